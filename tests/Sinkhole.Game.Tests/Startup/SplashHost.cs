using Sinkhole.Game.Scenes;
using Sinkhole.Game.Startup;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>
/// A game host opened on the start-up scene and left there, with the ad service behind a
/// recorder and a presenter that holds each card until the test closes it (or answers at
/// once when <see cref="HoldCards"/> is false), and a switch for the network.
/// </summary>
internal sealed class SplashHost : IDisposable
{
    public SplashHost(bool returning, bool holdCards = false)
    {
        Game = new GameHost();
        if (returning)
        {
            Game.Store.SetInt("1st", 1);
        }
        Game.Store.SetInt("privacyPolicyAgreed", 1);
        Ads = new RecordingAds(Game.Host.Local.Ads, Game.Engine);
        Game.Engine.Services.Set<IAdService>(Ads);
        HoldCards = holdCards;
        Game.Host.Local.Ads.Presenter = Presenter;
        Game.Host.Local.App.ReachabilityProbe = () => Online ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
    }

    public GameHost Game { get; }

    public RecordingAds Ads { get; }

    public HeldAdPresenter Presenter { get; } = new();

    public bool HoldCards
    {
        get => !Presenter.AnswerAtOnce;
        set => Presenter.AnswerAtOnce = !value;
    }

    public bool Online { get; set; } = true;

    /// <summary>Real time: game time stands while an advertisement is on screen.</summary>
    public float Now => Game.Engine.Time.realtimeSinceStartup;

    public SplashManager Splash => Game.Engine.FindObjectOfType<SplashManager>() ?? throw new InvalidOperationException("no splash in the scene");

    public Slider Bar => Splash.progressBar!;

    public string Label => Splash.loadingText!.text;

    public bool PanelShown => Splash.InternetPanel!.activeSelf;

    public bool InGame => Game.ActiveScene == GameScene.Name;

    /// <summary>Builds the start-up scene; its components wake now and start with the next frame.</summary>
    public void Open() => Game.OpenStartup();

    public void Step(int frames = 1) => Game.Step(frames);

    public void RunSeconds(float seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>Steps until "Game" is active; the time it became active, or null when it did not within the seconds.</summary>
    public float? RunUntilInGame(float seconds = 15f)
    {
        bool got = Game.Host.RunUntil(() => InGame, (int)(seconds * 60f));
        return got ? Now : null;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The ad service as the game sees it, with each start request and app-open show recorded with its time.</summary>
    internal sealed class RecordingAds(IAdService inner, Platform.Scenes.Engine engine) : IAdService
    {
        public List<(float Time, bool WithCallback)> Starts { get; } = new();

        public List<float> AppOpenShows { get; } = new();

        public bool IsStarted => inner.IsStarted;

        public void Start(Action? started = null)
        {
            Starts.Add((engine.Time.realtimeSinceStartup, started is not null));
            inner.Start(started);
        }

        public void ShowBanner(BannerPosition position = BannerPosition.Bottom, BannerType type = BannerType.Banner) => inner.ShowBanner(position, type);

        public void HideBanner() => inner.HideBanner();

        public bool IsInterstitialAvailable() => inner.IsInterstitialAvailable();

        public void ShowInterstitial(Action? closed = null) => inner.ShowInterstitial(closed);

        public bool IsAppOpenAvailable() => inner.IsAppOpenAvailable();

        public void ShowAppOpen(Action? closed = null)
        {
            AppOpenShows.Add(engine.Time.realtimeSinceStartup);
            inner.ShowAppOpen(closed);
        }

        public bool ShowRewarded(Action<bool>? completed) => inner.ShowRewarded(completed);
    }
}
