using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Startup;

/// <summary>
/// The game's front to the ad service: interstitials and rewarded videos for the other parts
/// of the game, the bottom banner for buttons that bind it, and an app-open advertisement
/// shortly after the app comes back from the background. One facade, made by the start-up
/// scene, survives scene loads and serves the whole run through <see cref="instance"/>.
/// Every rewarded request gets exactly one answer: the service's, or false when the service
/// could not show a video; an answer meant for a scene that has since been left is dropped.
/// </summary>
public sealed class Adcontrol : Behaviour
{
    /// <summary>The one live facade.</summary>
    public static Adcontrol instance = null!;

    /// <summary>Seconds without input before the screen may dim.</summary>
    public const int ScreenSleepSeconds = 60;

    /// <summary>How long after a return from the background the app-open advertisement is asked for.</summary>
    public const float AppOpenDelay = 0.15f;

    /// <summary>The game's settings, for a scene that links them; the facade reads none of them.</summary>
    public GameInfo? gameInfo;

    // Set by a pause and cleared by the app-open request it leads to, so one trip to the
    // background asks for one advertisement, and a resume with no pause before it asks for none.
    private bool wentToBackground;

    // Requests the service could not show; answered false on the facade's next update, so the
    // caller has returned from its request before its answer comes, as with a shown video.
    private List<RewardForwarder> _unanswered = new();
    private List<RewardForwarder> _answering = new();

    /// <summary>A message for the ad service's own log; kept, read by nothing of the game.</summary>
    public static string OutputMessage { private get; set; } = "";

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        var app = Engine.Services.Get<IAppServices>();
        if (app is null)
        {
            Log.Error("Adcontrol found no app services (IAppServices); the screen's sleep timeout is left as it is.");
            return;
        }
        app.SleepTimeout = ScreenSleepSeconds;
    }

    protected override void Update()
    {
        if (_unanswered.Count == 0)
        {
            return;
        }
        (_unanswered, _answering) = (_answering, _unanswered);
        foreach (var forwarder in _answering)
        {
            forwarder.Answer(false);
        }
        _answering.Clear();
    }

    /// <summary>Asks for an interstitial; nothing waits for it, and when none is loaded nothing is shown.</summary>
    public void ShowAd()
    {
        Log.Info("Showing interstitial ad.");
        Ads()?.ShowInterstitial();
    }

    /// <summary>
    /// Asks for a rewarded video. <paramref name="req_Func"/> is called once, true only when
    /// the video was watched to the end; false when it was skipped or could not be shown.
    /// </summary>
    public void ShowRewardedAd(Action<bool>? req_Func)
    {
        Log.Info("Showing rewarded ad.");
        var forwarder = new RewardForwarder(this, req_Func);
        var ads = Ads();
        if (ads is null || !ads.ShowRewarded(forwarder.Complete))
        {
            _unanswered.Add(forwarder);
        }
    }

    /// <summary>Bound to a button where a scene wants one; shows the bottom banner.</summary>
    public void ShowB()
    {
        Log.Info("Showing Banner ad.");
        Ads()?.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
    }

    /// <summary>Bound to a button where a scene wants one; hides the banner.</summary>
    public void HideBanner()
    {
        Log.Info("Hiding Banner ad.");
        Ads()?.HideBanner();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            wentToBackground = true;
            return;
        }
        // At most one request pending: resumes in quick succession ask once, after the last.
        CancelInvoke(nameof(DelayInAppOpen));
        Invoke(nameof(DelayInAppOpen), AppOpenDelay);
    }

    private void DelayInAppOpen()
    {
        if (!wentToBackground)
        {
            return;
        }
        wentToBackground = false;
        Ads()?.ShowAppOpen();
        Log.Info("app open ad");
    }

    private IAdService? Ads()
    {
        var ads = Engine.Services.Get<IAdService>();
        if (ads is null)
        {
            Log.Error("Adcontrol found no ad service (IAdService); no advertisement is shown.");
        }
        return ads;
    }

    /// <summary>
    /// One rewarded request: it logs the result, answers once, and drops an answer whose
    /// caller went away with its scene, since the answer changes that scene's objects.
    /// </summary>
    private sealed class RewardForwarder
    {
        private readonly Adcontrol _owner;
        private readonly Action<bool>? _reply;
        private readonly int _sceneLoad;
        private bool _answered;

        public RewardForwarder(Adcontrol owner, Action<bool>? reply)
        {
            _owner = owner;
            _reply = reply;
            _sceneLoad = owner.Scenes.loadCount;
            Complete = Answer;
        }

        /// <summary>The completion handed to the ad service.</summary>
        public Action<bool> Complete { get; }

        public void Answer(bool completed)
        {
            if (_answered)
            {
                return;
            }
            _answered = true;
            _owner.Log.Info($"Rewarded Ad Completed: {completed}");
            if (_reply is null)
            {
                return;
            }
            if (CallerGone())
            {
                _owner.Log.Info($"The rewarded answer ({completed}) is dropped: the scene that asked for it has been left.");
                return;
            }
            _reply(completed);
        }

        // A caller on a scene object is gone when that object is; any other caller belongs to
        // the scene that was loaded when it asked.
        private bool CallerGone() => _reply!.Target is EngineObject target
            ? !target
            : _owner.Scenes.loadCount != _sceneLoad;
    }
}
