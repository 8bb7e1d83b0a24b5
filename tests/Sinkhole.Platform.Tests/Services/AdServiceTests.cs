/*
 * Tests the local advertisement service from start to callback, on an in-memory engine whose clock
 * moves just as far as Run steps it. Starting takes 0.5 s and loading 2 s, so a card is ready 2.5
 * s after Start, and many waits here are chosen around those limits. The service passes cards to a
 * presenter: the immediate one answers at once, while HeldPresenter keeps them open until a test
 * closes them. Results reach the caller's callback during a later engine step, so tests run at
 * least one frame before they check them.
 */
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Platform.Tests.Services;

public sealed class AdServiceTests
{
    private const float Frame = 1f / 60f;
    private readonly Engine _engine = new(EngineSetup.InMemory());
    private readonly MemorySink _log = new();
    private readonly ImmediateAdPresenter _immediate = new();
    private readonly LocalAdService _ads;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so engine, log and service start
    /// fresh every time.
    /// </summary>
    public AdServiceTests()
    {
        _engine.Log.AddSink(_log);
        _ads = LocalAdService.Install(_engine, _immediate, new AdSettings(StartSeconds: 0.5f, LoadSeconds: 2f));
    }

    private void Run(float seconds)
    {
        // Rounds because the division may land just below a whole number: 0.4 s must give 24
        // frames, and truncating could give 23.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            _engine.Loop.Step(Frame);
        }
    }

    private void StartAndLoad()
    {
        _ads.Start();
        // Just past the 0.5 s start plus the 2 s load, so that all kinds of card are ready.
        Run(2.6f);
    }

    [Fact]
    public void Start_calls_back_once_after_starting_and_a_repeated_start_calls_nothing()
    {
        int first = 0, second = 0, third = 0;
        _ads.Start(() => first++);
        // Arrives while the first start is still under way. Its callback is dropped, not queued,
        // so second stays at 0.
        _ads.Start(() => second++);

        Run(0.4f);
        Assert.Equal(0, first);
        Assert.False(_ads.IsStarted);

        Run(0.2f);
        Assert.Equal(1, first);
        Assert.True(_ads.IsStarted);

        _ads.Start(() => third++);
        _ads.Start();
        Run(1f);
        Assert.Equal((1, 0, 0), (first, second, third));
        // Three calls repeat the start, yet two warnings are expected, so not every repeat is
        // logged with this text.
        Assert.Equal(2, _log.OfLevel(LogLevel.Warning).Count(e => e.Message.Contains("asked to start again")));
    }

    [Fact]
    public void A_banner_asked_for_before_the_start_appears_once_started_and_hides_on_request()
    {
        // Nothing can be shown yet, but the request is remembered with its position and type and
        // carried out once the service has started.
        _ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        Assert.False(_immediate.BannerVisible);

        _ads.Start();
        // 0.6 s covers the start but not the load of 2 s, so a banner does not wait for cards to
        // load.
        Run(0.6f);
        Assert.True(_immediate.BannerVisible);
        Assert.Equal((BannerPosition.Bottom, BannerType.Smart), (_immediate.BannerPosition, _immediate.BannerType));

        _ads.HideBanner();
        Assert.False(_immediate.BannerVisible);
        _ads.ShowBanner();
        Assert.True(_immediate.BannerVisible);
        // The earlier Smart request is not kept: a call without arguments falls back to the
        // default type.
        Assert.Equal(BannerType.Banner, _immediate.BannerType);
    }

    [Fact]
    public void A_banner_hidden_before_the_start_never_appears()
    {
        _ads.ShowBanner();
        // Cancels the remembered request, so the start has nothing left to show.
        _ads.HideBanner();
        StartAndLoad();
        Assert.False(_immediate.BannerVisible);
    }

    [Fact]
    public void An_interstitial_loads_after_the_start_closes_with_one_callback_and_loads_again()
    {
        Assert.False(_ads.IsInterstitialAvailable());
        _ads.Start();
        // At 1.5 s the service has started but is loading until 2.5 s. The next wait ends at 2.6
        // s.
        Run(1.5f);
        Assert.False(_ads.IsInterstitialAvailable());
        Run(1.1f);
        Assert.True(_ads.IsInterstitialAvailable());

        int closed = 0;
        _ads.ShowInterstitial(() => closed++);
        // Callbacks come between frames, not from inside the request.
        Assert.Equal(0, closed);
        Run(Frame);
        Assert.Equal(1, closed);
        Assert.Equal([AdCardKind.Interstitial], _immediate.CardsShown);

        // Showing a card uses it up, and the next one takes another 2 s: after 1.9 s it is still
        // missing, after 2.1 s it is there.
        Assert.False(_ads.IsInterstitialAvailable());
        Run(1.9f);
        Assert.False(_ads.IsInterstitialAvailable());
        Run(0.2f);
        Assert.True(_ads.IsInterstitialAvailable());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void An_app_open_advertisement_closes_with_one_callback_or_none_when_none_was_given()
    {
        StartAndLoad();
        Assert.True(_ads.IsAppOpenAvailable());
        int closed = 0;
        _ads.ShowAppOpen(() => closed++);
        Run(0.5f);
        Assert.Equal(1, closed);

        // Together with the 0.5 s above, this leaves enough time for the next card to load.
        Run(2f);
        _ads.ShowAppOpen();
        Run(0.5f);
        Assert.Equal([AdCardKind.AppOpen, AdCardKind.AppOpen], _immediate.CardsShown);
        // A missing callback must be passed over quietly, not called and logged as a failure.
        Assert.Empty(_log.OfLevel(LogLevel.Error));
    }

    [Theory]
    [InlineData(AdAnswer.Complete, true)]
    [InlineData(AdAnswer.Skip, false)]
    public void A_rewarded_video_reports_its_completion_exactly_once(AdAnswer answer, bool expected)
    {
        StartAndLoad();
        _immediate.Answer = answer;
        var results = new List<bool>();
        // The return value says that the card was shown. Whether the video was watched to its end
        // arrives later, through the callback.
        Assert.True(_ads.ShowRewarded(results.Add));
        // Long enough for the next card to load as well, so a second report would be caught.
        Run(3f);

        Assert.Equal([expected], results);
        Assert.Equal([AdCardKind.Rewarded], _immediate.CardsShown);
    }

    [Fact]
    public void Skipping_closes_interstitials_as_usual()
    {
        StartAndLoad();
        _immediate.Answer = AdAnswer.Skip;
        int closed = 0;
        _ads.ShowInterstitial(() => closed++);
        Run(Frame);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void With_no_fill_nothing_is_available_nothing_shows_and_nothing_calls_back()
    {
        // Set before the start, so that the first load already comes back empty.
        _ads.NoFill = true;
        _ads.ShowBanner();
        StartAndLoad();
        int calls = 0;

        Assert.False(_ads.IsInterstitialAvailable());
        Assert.False(_ads.IsAppOpenAvailable());
        _ads.ShowInterstitial(() => calls++);
        _ads.ShowAppOpen(() => calls++);
        Assert.False(_ads.ShowRewarded(_ => calls++));
        Run(3f);

        Assert.Equal(0, calls);
        Assert.Empty(_immediate.CardsShown);
        Assert.False(_immediate.BannerVisible);
        Assert.True(_log.Contains(LogLevel.Info, "no fill"));
    }

    [Fact]
    public void Requests_before_the_start_or_while_loading_show_nothing_and_call_nothing()
    {
        int calls = 0;
        // Returns false and forgets the request. Unlike a banner, a card asked for too early is
        // not shown later.
        Assert.False(_ads.ShowRewarded(_ => calls++));
        _ads.ShowInterstitial(() => calls++);
        _ads.Start();
        // At 1 s the service has started but is still loading, which is the second reason to
        // refuse.
        Run(1f);
        Assert.False(_ads.ShowRewarded(_ => calls++));
        _ads.ShowAppOpen(() => calls++);
        // Runs well past the end of loading, so a request that had been queued would show itself
        // here.
        Run(5f);

        Assert.Equal(0, calls);
        Assert.Empty(_immediate.CardsShown);
        Assert.True(_log.Contains(LogLevel.Info, "has not started"));
        Assert.True(_log.Contains(LogLevel.Info, "still loading"));
    }

    [Fact]
    public void One_card_at_a_time_and_a_card_reports_once_however_often_it_is_closed()
    {
        var held = new HeldPresenter();
        _ads.Presenter = held;
        StartAndLoad();
        var results = new List<bool>();
        int closed = 0;

        _ads.ShowRewarded(results.Add);
        Assert.Equal(AdCardKind.Rewarded, _ads.ShowingCard);
        // The interstitial has finished loading, but it counts as unavailable while another card
        // is on screen.
        Assert.False(_ads.IsInterstitialAvailable());
        _ads.ShowInterstitial(() => closed++);
        Assert.Single(held.Cards);

        Run(1f);
        Assert.Empty(results);
        held.Cards[0].Finished(false);
        // The first report settles the result; this second, contradicting one must change nothing.
        held.Cards[0].Finished(true);
        Run(Frame);

        Assert.Equal([false], results);
        Assert.Equal(0, closed);
        Assert.Null(_ads.ShowingCard);
    }

    [Theory]
    [InlineData(AdCardKind.Rewarded)]
    [InlineData(AdCardKind.Interstitial)]
    [InlineData(AdCardKind.AppOpen)]
    public void Game_time_stands_while_a_card_is_on_screen_and_runs_at_the_game_s_own_scale_after(AdCardKind kind)
    {
        var held = new HeldPresenter();
        _ads.Presenter = held;
        StartAndLoad();
        // A scale other than 1 shows that the game's own setting comes back afterwards, and not
        // simply normal speed.
        _engine.Time.timeScale = 0.5f;
        switch (kind)
        {
            case AdCardKind.Rewarded:
                _ads.ShowRewarded(_ => { });
                break;
            case AdCardKind.Interstitial:
                _ads.ShowInterstitial();
                break;
            default:
                _ads.ShowAppOpen();
                break;
        }
        double shownAt = _engine.Time.timeAsDouble;
        double realAt = _engine.Time.realtimeSinceStartupAsDouble;

        Run(1f);
        // Game time stands still although real time advances and timeScale still reads 0.5, so the
        // pause is kept apart from the game's scale.
        Assert.Equal(shownAt, _engine.Time.timeAsDouble);
        Assert.True(_engine.Time.realtimeSinceStartupAsDouble - realAt > 0.9);
        Assert.Equal(0.5f, _engine.Time.timeScale);

        held.Cards[0].Finished(true);
        Run(1f);
        // One real second at scale 0.5 is half a second of game time.
        Assert.InRange(_engine.Time.timeAsDouble - shownAt, 0.45, 0.55);
    }

    [Fact]
    public void A_card_refused_by_the_presenter_holds_no_game_time()
    {
        _ads.Presenter = new HeldPresenter { Refuse = true };
        StartAndLoad();
        Assert.False(_ads.ShowRewarded(_ => { }));
        double before = _engine.Time.timeAsDouble;
        Run(1f);
        // Game time has to run at full speed, since a card that never appeared has no close that
        // could release a pause.
        Assert.InRange(_engine.Time.timeAsDouble - before, 0.95, 1.05);
    }

    [Fact]
    public void A_card_that_cannot_be_put_on_screen_calls_nothing_and_leaves_the_service_working()
    {
        var held = new HeldPresenter { Refuse = true };
        _ads.Presenter = held;
        StartAndLoad();
        int closed = 0;
        // The presenter answers false here and throws further down. The first is logged as a
        // warning, the second as an error, and neither calls back.
        _ads.ShowInterstitial(() => closed++);
        Run(0.5f);
        Assert.Equal(0, closed);
        Assert.True(_log.Contains(LogLevel.Warning, "could not be put on screen"));

        held.Refuse = false;
        held.Throw = true;
        _ads.ShowInterstitial(() => closed++);
        Run(0.5f);
        Assert.Equal(0, closed);
        Assert.True(_log.Contains(LogLevel.Error, "while showing the interstitial"));

        _ads.Presenter = _immediate;
        // Only 1 s has passed since the first failure, too short for a new load, so the card was
        // kept and not used up.
        Assert.True(_ads.IsInterstitialAvailable());
        _ads.ShowInterstitial(() => closed++);
        Run(Frame);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_come()
    {
        StartAndLoad();
        bool rewarded = false;
        _ads.ShowInterstitial(() => throw new InvalidOperationException("boom"));
        Run(2.1f);
        _ads.ShowAppOpen(() => throw new InvalidOperationException("boom"));
        // Asked for in the same frame as the app-open card, which is possible because the
        // immediate presenter has already finished that one. Both callbacks then fall due
        // together, and the first one throws.
        _ads.ShowRewarded(_ => rewarded = true);
        Run(Frame);

        Assert.True(rewarded);
        Assert.Equal(2, _log.OfLevel(LogLevel.Error).Count(e => e.Message.Contains("in an ad callback: boom")));
    }

    [Fact]
    public void A_new_presenter_takes_over_the_banner()
    {
        StartAndLoad();
        _ads.ShowBanner(BannerPosition.Top);
        var held = new HeldPresenter();
        _ads.Presenter = held;

        // Changing the presenter hides the banner on the old one and repeats the request on the
        // new one, with its position.
        Assert.False(_immediate.BannerVisible);
        Assert.Equal(BannerPosition.Top, held.Banner);
    }

    [Fact]
    public void The_headless_test_host_answers_at_once()
    {
        using var host = new Sinkhole.Platform.Testing.TestHost();
        var ads = host.Engine.Services.Require<IAdService>();
        bool started = false;
        var results = new List<bool>();
        ads.Start(() => started = true);
        // A single frame covers the start, and the rewarded cards need no waiting for a load
        // either, unlike with the settings used above.
        host.Step();
        Assert.True(started);
        ads.ShowRewarded(results.Add);
        host.Step();
        host.Local.ImmediateAds!.Answer = AdAnswer.Skip;
        ads.ShowRewarded(results.Add);
        host.Step();
        Assert.Equal([true, false], results);
    }

    /// <summary>Keeps cards on screen until the test closes them, as the on-screen presenter does.</summary>
    private sealed class HeldPresenter : IAdPresenter
    {
        /// <summary>
        /// Keeps each card's finishing callback, so that a test decides when it closes, with what
        /// answer and how often.
        /// </summary>
        public List<(AdCardKind Kind, Action<bool> Finished)> Cards { get; } = new();

        /// <summary>
        /// Null while no banner is shown; otherwise the position last asked for.
        /// </summary>
        public BannerPosition? Banner { get; private set; }

        public bool Refuse { get; set; }

        public bool Throw { get; set; }

        public void ShowBanner(BannerPosition position, BannerType type) => Banner = position;

        public void HideBanner() => Banner = null;

        public bool ShowCard(AdCardKind kind, Action<bool> finished)
        {
            // Checked before Refuse, so throwing wins when both are set. In either case nothing is
            // added to Cards.
            if (Throw)
            {
                throw new InvalidOperationException("no canvas");
            }
            if (Refuse)
            {
                return false;
            }
            Cards.Add((kind, finished));
            return true;
        }
    }
}
