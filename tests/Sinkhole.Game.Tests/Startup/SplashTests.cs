/*
 * Drives the start-up scene through SplashHost until "Game" is active, checking what the splash
 * logs, shows and asks of the ad service on the way. A first start runs a timed loading bar, while
 * a returning player waits for an app-open advertisement and then one more second. Settings the
 * first frames depend on are made before Open, or between Open and the first step, because the
 * splash object exists only after Open and its components start with the next frame. Tests that
 * read the bar or label over time take the reference early and keep it across the scene switch.
 */
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Startup;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>The splash: first start against a returning player, the network wait, the loading bar, the app-open wait and its time-outs.</summary>
[Collection(GameCollection.Name)]
public sealed class SplashTests
{
    /// <summary>
    /// The "1st" key alone separates the two rows: SplashHost stores it for a returning player and
    /// leaves it out for a new one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_start_loads_behind_the_bar_and_a_returning_player_gets_the_app_open_advertisement(bool returning)
    {
        using var s = new SplashHost(returning);
        s.Open();
        var splash = s.Splash;
        Assert.Equal(!returning, splash.IsNewbie);
        Assert.True(s.Game.Logged(LogLevel.Info, returning ? "Newbie false" : "Newbie true"));
        // Holds for both rows before any frame has run, so on a first start the scene has already
        // written the key while waking.
        Assert.Equal(1, s.Game.Store.GetInt("1st"));

        Assert.NotNull(s.RunUntilInGame());

        Assert.Equal(returning, s.Presenter.Cards.Any(c => c.Kind == AdCardKind.AppOpen));
        Assert.Equal(returning, s.Game.Logged(LogLevel.Info, "App Open splash"));
        Assert.Equal(returning, s.Game.Logged(LogLevel.Info, "Load SceneGame"));
        // A returning player's single request carries a callback, because the road has to wait for
        // the service. The first start makes two requests and waits on neither.
        Assert.Equal(returning ? [true] : [false, false], s.Ads.Starts.Select(x => x.WithCallback));
        Assert.Equal(60, s.Game.Host.Local.App.TargetFrameRate);
    }

    [Fact]
    public void The_returning_road_leaves_the_bar_at_zero_and_a_removed_first_start_key_makes_the_next_start_a_first_play()
    {
        using (var s = new SplashHost(returning: true))
        {
            // One step is enough for the components to start. The bar and label are then held by
            // reference, so they can still be read once the splash has moved on.
            s.Open();
            s.Step();
            var bar = s.Bar;
            var label = s.Splash.loadingText!;
            Assert.True(s.Game.Host.RunUntil(() => s.Game.Logged(LogLevel.Info, "Load SceneGame"), 600));
            Assert.Equal(0f, bar.value);
            Assert.Equal("Loading: 0%", label.text);
        }
        using (var s = new SplashHost(returning: true))
        {
            // The host's constructor has just stored the key, so it must be deleted before Open,
            // where the splash makes its decision.
            s.Game.Store.DeleteKey("1st");
            s.Open();
            Assert.True(s.Splash.IsNewbie);
        }
    }

    [Fact]
    public void The_bar_fills_over_the_timed_wait_with_one_second_start_request_at_half_and_the_switch_after_it()
    {
        using var s = new SplashHost(returning: false);
        s.Open();
        var bar = s.Bar;
        var seen = new List<(float Time, float Value, string Label)>();
        // Each pass samples before it steps, so the first entry shows the bar before any frame has
        // run. The 10 s limit ends the loop if the splash gets stuck.
        while (!s.InGame && s.Now < 10f)
        {
            seen.Add((s.Now, bar.value, s.Label));
            s.Step();
        }
        float switched = s.Now;

        Assert.Equal("Loading: 0%", seen[0].Label);
        // Pairs each sample with the one after it. Equal neighbours pass; only a fall fails.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second.Value >= p.First.Value, $"the bar fell from {p.First.Value} to {p.Second.Value}"));
        Assert.All(seen, x => Assert.Equal(SplashManager.LoadingLabel(x.Value), x.Label));
        Assert.Contains(seen, x => x.Label == "Loading: 100%");
        Assert.Contains(seen, x => x.Label == "Loading: 50%");
        // The timed wait starts 0.1 s in, with the network check; the scene never opens before it has run out.
        Assert.InRange(switched, 3.1f, 3.4f);

        // The second start request comes in the frame in which the bar first reaches half.
        Assert.Equal(2, s.Ads.Starts.Count);
        // Samples are one frame apart, so the request must fall between the last one below half
        // and the first at or above it.
        var half = seen.First(x => x.Value >= 0.5f);
        var beforeHalf = seen.Last(x => x.Value < 0.5f);
        Assert.InRange(s.Ads.Starts[1].Time, beforeHalf.Time, half.Time);
    }

    [Fact]
    public void With_no_timed_wait_the_bar_starts_at_half_climbs_with_the_load_and_no_second_request_is_made()
    {
        using var s = new SplashHost(returning: false);
        s.Open();
        // Set after Open, when the splash can be found, but before the first frame, so the wait is
        // already 0 when the road begins.
        s.Splash.WaitSec = 0;
        var bar = s.Bar;
        var values = new List<float>();
        s.RunSeconds(0.1f);
        while (!s.InGame && s.Now < 5f)
        {
            s.Step();
            values.Add(bar.value);
        }

        Assert.True(s.InGame);
        // Frames before the load begins still show 0 and are dropped, leaving the load's own
        // values.
        var loading = values.Where(v => v > 0f).ToList();
        Assert.True(loading.Count >= 3, $"the load took {loading.Count} frames");
        // The wait owns the first half of the bar and the load the second, so with no wait the
        // first value is 0.5. The checks need three values: 0.5, one strictly between, and 1.
        Assert.Equal(0.5f, loading[0], 3);
        Assert.True(loading[1] > 0.5f && loading[1] < 1f, $"second value {loading[1]}");
        Assert.Equal(1f, loading[^1], 3);
        // Activation waited for the load's 0.9, shown as a full bar.
        Assert.Single(s.Ads.Starts);
    }

    public enum AppOpen
    {
        ReadyAtOnce,
        ReadyAfter3s,
        Never,
    }

    [Theory]
    [InlineData(AppOpen.ReadyAtOnce, 0f)]
    [InlineData(AppOpen.ReadyAfter3s, 3f)]
    [InlineData(AppOpen.Never, 4f)]
    public void A_returning_player_waits_up_to_4_s_for_an_app_open_advertisement_and_goes_on_1_s_after_it(AppOpen ad, float waited)
    {
        using var s = new SplashHost(returning: true, holdCards: true);
        var service = s.Game.Host.Local.Ads;
        // Refusing ads has to begin before Open, or an advertisement could be ready at once in the
        // two late cases.
        service.NoFill = ad != AppOpen.ReadyAtOnce;
        s.Open();
        s.Game.Host.RunUntil(() => service.IsStarted, 120);
        s.Step();
        // Zero point for the waits: the service has started and one more frame has run.
        float started = s.Now;
        if (ad == AppOpen.ReadyAfter3s)
        {
            // Ads are allowed again 2.5 s in, and the show is expected at about 3 s.
            s.RunSeconds(2.5f);
            service.NoFill = false;
        }
        // Looks half a second past the splash's 4 s limit, so a late card would be caught. With no
        // advertisement the switch is due at about 4 + 1 = 5 s, still ahead of this point.
        s.Game.Host.RunUntil(() => s.Presenter.Cards.Count > 0 || s.Now > started + 4.5f, 600);

        float closed;
        if (ad == AppOpen.Never)
        {
            Assert.Empty(s.Presenter.Cards);
            Assert.False(s.Game.Logged(LogLevel.Info, "App Open splash"));
            // Nothing was shown or closed, so the last second counts from the end of the 4 s wait.
            closed = started + waited;
        }
        else
        {
            Assert.Equal([AdCardKind.AppOpen], s.Presenter.Cards.Select(c => c.Kind));
            Assert.InRange(s.Ads.AppOpenShows.Single() - started, waited - 0.05f, waited + 0.1f);
            Assert.True(s.Game.Logged(LogLevel.Info, "App Open splash"));
            // The splash stays while the advertisement is up.
            s.RunSeconds(2f);
            // Two seconds is longer than the usual one-second pause, so the splash is really held
            // by the open card.
            Assert.False(s.InGame);
            s.Presenter.CloseAll();
            closed = s.Now;
        }

        float? inGame = s.RunUntilInGame();
        Assert.NotNull(inGame);
        Assert.InRange(inGame!.Value - closed, 0.95f, 1.15f);
        Assert.Single(s.Game.LogSink.Entries, e => e.Message == "Load SceneGame");
    }

    /// <summary>
    /// The ways a returning player's road can be left without an answer. The first two stall the
    /// same wait and so share a warning; the third stalls the wait after it.
    /// </summary>
    public enum Silence
    {
        ServiceNeverReportsItsStart,
        NoAdStarter,
        AdvertisementNeverCloses,
    }

    [Theory]
    [InlineData(Silence.ServiceNeverReportsItsStart, "the ad service to report its start")]
    [InlineData(Silence.NoAdStarter, "the ad service to report its start")]
    [InlineData(Silence.AdvertisementNeverCloses, "the app-open advertisement to close")]
    public void The_returning_road_goes_on_after_5_s_without_an_answer(Silence silence, string waitedFor)
    {
        using var s = new SplashHost(returning: true, holdCards: true);
        if (silence == Silence.ServiceNeverReportsItsStart)
        {
            // Started before the splash asks: its request then calls nothing back.
            s.Game.Host.Local.Ads.Start();
        }
        s.Open();
        if (silence == Silence.NoAdStarter)
        {
            // Removed after the scene woke but before its first frame, so nothing is there to pass
            // on the service's start.
            s.Game.Engine.DestroyImmediate(MyAdsManager.instance);
        }
        // The wait starts with the network check, 0.1 s in, or when the advertisement is shown.
        float from = 0.1f;
        if (silence == Silence.AdvertisementNeverCloses)
        {
            s.Game.Host.RunUntil(() => s.Ads.AppOpenShows.Count > 0, 120);
            from = s.Ads.AppOpenShows[0];
        }

        float? inGame = s.RunUntilInGame();

        Assert.NotNull(inGame);
        // Five seconds of waiting, then the splash's usual second before the switch.
        Assert.InRange(inGame!.Value - from, 5.95f, 6.15f);
        Assert.True(s.Game.Logged(LogLevel.Warning, $"waited 5 s for {waitedFor}"));

        // A late close, after the splash has gone, changes nothing.
        int loads = s.Game.Engine.Scenes.loadCount;
        s.Presenter.CloseAll();
        // Longer than the one-second pause before a switch, so a second load set off by the late
        // close would have shown up.
        s.RunSeconds(2f);
        Assert.Equal(loads, s.Game.Engine.Scenes.loadCount);
        Assert.Single(s.Game.LogSink.Entries, e => e.Message == "Load SceneGame");
        Assert.Empty(s.Game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_the_game_scene_opens()
    {
        using var s = new SplashHost(returning: true);
        s.Open();
        // The log line is "Load Scene" followed by this name, hence "Load SceneGaem" below,
        // although "Game" is what opens.
        s.Splash.sceneName = "Gaem";

        Assert.NotNull(s.RunUntilInGame());
        Assert.True(s.Game.Logged(LogLevel.Info, "Load SceneGaem"));
        Assert.True(s.Game.Logged(LogLevel.Error, "\"Gaem\" is not a scene of the game"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_the_panel_stays_until_the_network_returns_and_the_road_goes_on(bool returning)
    {
        // The initializer runs before Open, and the probe reads Online on each call, so flipping
        // it later is enough to bring the network back.
        using var s = new SplashHost(returning) { Online = false };
        s.Open();
        s.RunSeconds(10f);
        Assert.True(s.PanelShown);
        Assert.False(s.InGame);
        Assert.Empty(s.Ads.Starts);

        s.Online = true;
        float back = s.Now;
        s.Game.Host.RunUntil(() => !s.PanelShown, 400);
        // The splash looks at the network again at intervals, so the panel may stay up to 3 s
        // after the return, plus a few frames.
        Assert.InRange(s.Now - back, 0f, 3.05f);
        Assert.NotEmpty(s.Ads.Starts);
        Assert.NotNull(s.RunUntilInGame());
    }
}
