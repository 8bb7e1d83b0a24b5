using System.Collections;
using System.Globalization;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Startup;

/// <summary>
/// The splash of the start-up scene. It tells a first start from a later one, waits for the
/// network, has the ad service started, and leaves by one of two roads: a first play loads
/// "Game" behind a loading bar that fills over <see cref="WaitSec"/> seconds; a returning
/// player waits for the ad service, gives an app-open advertisement up to 4 s to load, shows
/// it, and goes on to <see cref="sceneName"/> 1 s after it closes. A service that never
/// answers, or an advertisement that never closes, holds the splash for at most
/// <see cref="AnswerTimeout"/> seconds.
/// </summary>
public sealed class SplashManager : Behaviour
{
    /// <summary>Seconds the returning road waits for the ad service's start or an advertisement's close.</summary>
    public const float AnswerTimeout = 5f;

    /// <summary>Seconds an app-open advertisement is given to become available.</summary>
    public const int AppOpenWaitSeconds = 4;

    /// <summary>The load's progress while its activation is held.</summary>
    private const float HeldProgress = 0.9f;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds RetryDelay = new(3f);
    // Real time: game time stands while an advertisement is on screen, and an advertisement
    // that never closes is one of the silences this wait is for.
    private static readonly WaitForSecondsRealtime Timeout = new(AnswerTimeout);
    private static readonly WaitForSecondsRealtime OneRealSecond = new(1f);

    /// <summary>Shown while the device is offline.</summary>
    public SceneObject? InternetPanel;

    public Text? loadingText;

    public Slider? progressBar;

    /// <summary>Where a returning player goes.</summary>
    public string sceneName = LevelRules.GameScene;

    /// <summary>Seconds over which the first-play bar fills, unless the scene sets <see cref="WaitSec"/> otherwise.</summary>
    public const int DefaultWaitSec = 3;

    /// <summary>Seconds over which the first-play bar fills.</summary>
    public int WaitSec = DefaultWaitSec;

    /// <summary>The worker making the levels and sounds; the splash leaves only once it is done.</summary>
    public StartupLoader? content;

    private bool newbie;
    private bool appOpenAdShown;
    private bool isLoading;
    private Coroutine? _timeout;

    /// <summary>True on the first start of the app.</summary>
    public bool IsNewbie => newbie;

    private bool ContentReady => content == null || content.ready;

    protected override void Awake()
    {
        var key = StoredKeys.FirstStart.Name;
        if (!Settings.HasKey(key))
        {
            Settings.SetInt(key, 1);
            newbie = true;
            Log.Info("Newbie true");
        }
        else
        {
            newbie = false;
            Log.Info("Newbie false");
        }
    }

    protected override void Start() => RequestTrackingPermission(SetUp);

    /// <summary>Asks the player nothing on this platform: the completion runs at once.</summary>
    public static void RequestTrackingPermission(Action? completion) => completion?.Invoke();

    private void SetUp()
    {
        var app = App();
        if (app is not null)
        {
            app.TargetFrameRate = 60;
        }
        ShowProgress(0f);
        Invoke(nameof(CheckInternetConnection), 0.1f);
    }

    public void CheckInternetConnection()
    {
        if (!StartupChecks.NetworkReachable(this))
        {
            SetPanel(true);
            StartCoroutine(RetryInternetConnection());
            return;
        }
        SetPanel(false);
        if (newbie)
        {
            if (MyAdsManager.instance != null)
            {
                MyAdsManager.instance.InitializedAds(null);
            }
            StartCoroutine(LoadGame());
            return;
        }
        if (MyAdsManager.instance != null)
        {
            MyAdsManager.instance.InitializedAds(OnOMOC);
        }
        StartTimeout("the ad service to report its start");
    }

    /// <summary>The ad service's started callback on the returning road.</summary>
    public void OnOMOC()
    {
        // After a time-out the splash may be gone by the time the service answers.
        if (this == null)
        {
            return;
        }
        if (appOpenAdShown)
        {
            StartCoroutine(loadWait());
            return;
        }
        appOpenAdShown = true;
        StopTimeout();
        StartCoroutine(WaitForAdLoad());
    }

    private IEnumerator RetryInternetConnection()
    {
        while (!StartupChecks.NetworkReachable(this))
        {
            yield return RetryDelay;
        }
        CheckInternetConnection();
    }

    private IEnumerator LoadGame()
    {
        var load = Scenes.LoadSceneAsync(LevelRules.GameScene);
        load.allowSceneActivation = false;
        float elapsedTime = 0f;
        bool adShown = false;
        while (!load.isDone)
        {
            if (elapsedTime < WaitSec)
            {
                elapsedTime += Time.deltaTime;
                float t = Math.Clamp(elapsedTime / WaitSec, 0f, 1f);
                ShowProgress(t);
                float shown = progressBar != null ? progressBar.value : t;
                if (!adShown && shown >= 0.5f)
                {
                    adShown = true;
                    ShowAd();
                }
            }
            else
            {
                float p = load.progress;
                ShowProgress(Math.Clamp(p / HeldProgress * 0.5f + 0.5f, 0f, 1f));
                // The levels are made on a worker; "Game" builds from them, so it waits for them too.
                if (p >= HeldProgress && ContentReady)
                {
                    load.allowSceneActivation = true;
                }
            }
            yield return null;
        }
    }

    /// <summary>The first-play road's second start request: no advertisement comes of it.</summary>
    private void ShowAd()
    {
        if (MyAdsManager.instance != null)
        {
            MyAdsManager.instance.InitializedAds(newbie ? null : OnOMOC);
        }
    }

    private IEnumerator WaitForAdLoad()
    {
        var ads = Engine.Services.Get<IAdService>();
        int waitTime = 0;
        while (!StartupChecks.AppOpenAvailable(ads) && waitTime < AppOpenWaitSeconds)
        {
            yield return OneSecond;
            waitTime++;
        }
        if (StartupChecks.AppOpenAvailable(ads))
        {
            ads!.ShowAppOpen(AppOpenClosed);
            Log.Info("App Open splash");
            StartTimeout("the app-open advertisement to close");
        }
        else
        {
            LoadScene();
        }
    }

    private void AppOpenClosed()
    {
        if (this == null)
        {
            return;
        }
        StopTimeout();
        LoadScene();
    }

    private void LoadScene() => StartCoroutine(loadWait());

    private IEnumerator loadWait()
    {
        // Real time, like the answer timeout: after an advertisement that never closed, the
        // level loads under it and waits there, held, until it goes.
        yield return OneRealSecond;
        if (isLoading)
        {
            yield break;
        }
        isLoading = true;
        Log.Info("Load Scene" + sceneName);
        var target = StartupChecks.SceneOrGame(this, sceneName);
        while (!ContentReady)
        {
            yield return null;
        }
        Scenes.LoadScene(target);
    }

    // The returning road depends on answers from the ad service; none of them may hold the
    // player on the splash for good.
    private void StartTimeout(string what)
    {
        StopTimeout();
        _timeout = StartCoroutine(TimeoutAfter(what));
    }

    private void StopTimeout()
    {
        if (_timeout is not null)
        {
            StopCoroutine(_timeout);
            _timeout = null;
        }
    }

    private IEnumerator TimeoutAfter(string what)
    {
        yield return Timeout;
        _timeout = null;
        Log.Warning($"The start-up waited {AnswerTimeout.ToString(CultureInfo.InvariantCulture)} s for {what}; it goes on without it.");
        LoadScene();
    }

    private void ShowProgress(float value)
    {
        if (progressBar != null)
        {
            progressBar.value = value;
        }
        if (loadingText != null)
        {
            loadingText.text = LoadingLabel(value);
        }
    }

    // Made once: the label changes every frame while the bar fills.
    private static readonly string[] LoadingLabels = Enumerable.Range(0, 101)
        .Select(n => string.Format(CultureInfo.InvariantCulture, "Loading: {0}%", n)).ToArray();

    /// <summary>"Loading: N%" for a bar value from 0 to 1.</summary>
    public static string LoadingLabel(float value) =>
        LoadingLabels[Math.Clamp((int)MathF.Floor(value * 100f), 0, 100)];

    private void SetPanel(bool shown)
    {
        if (InternetPanel != null)
        {
            InternetPanel.SetActive(shown);
        }
    }

    private IAppServices? App()
    {
        var app = Engine.Services.Get<IAppServices>();
        if (app is null)
        {
            Log.Error("The splash found no app services (IAppServices).");
        }
        return app;
    }
}
