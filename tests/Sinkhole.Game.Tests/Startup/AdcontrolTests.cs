/*
 * Checks the ad facade that game code calls for rewarded, interstitial, banner and app-open
 * advertisements. Most tests boot the start-up scene, call the facade through its static instance
 * and then advance frames, because answers arrive later and not inside the call. What was shown is
 * read from the local service's immediate presenter, or from a HeldAdPresenter put in its place
 * when a test must choose the moment a card closes. Log lines are checked as part of the
 * behaviour.
 */
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Startup;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>The ad facade as the start-up scene leaves it for the rest of the run.</summary>
[Collection(GameCollection.Name)]
public sealed class AdcontrolTests
{
    /// <summary>
    /// Boots the start-up scene and steps one frame more, so that the facade's static instance is
    /// set before a test uses it.
    /// </summary>
    private static GameHost Booted()
    {
        var game = new GameHost();
        game.Boot();
        game.Step();
        return game;
    }

    public enum Service
    {
        WatchedToEnd,
        Skipped,
        NoFill,
        NotStarted,
    }

    /// <summary>
    /// Only a video watched to its end answers true. A skipped one was shown but answers false,
    /// while no fill and a service never started answer false with no card at all. In each case the
    /// caller still gets its answer, so it is not left waiting.
    /// </summary>
    [Theory]
    [InlineData(Service.WatchedToEnd, true, true)]
    [InlineData(Service.Skipped, false, true)]
    [InlineData(Service.NoFill, false, false)]
    [InlineData(Service.NotStarted, false, false)]
    public void A_rewarded_request_is_answered_exactly_once(Service service, bool expected, bool videoShown)
    {
        using var game = new GameHost();
        var ads = game.Host.Local.Ads;
        if (service == Service.NotStarted)
        {
            // Only the facade, as a scene that holds it and never starts the service would.
            game.Engine.CreateObject("Adcontrol").AddComponent<Adcontrol>();
            game.Step();
        }
        else
        {
            game.Boot();
            game.Step();
        }
        // Both switches are set after the boot and before the request, so they decide this
        // request's outcome.
        game.Host.Local.ImmediateAds!.Answer = service == Service.Skipped ? AdAnswer.Skip : AdAnswer.Complete;
        ads.NoFill = service == Service.NoFill;
        var answers = new List<bool>();

        Adcontrol.instance.ShowRewardedAd(answers.Add);
        // The answer must not arrive inside the call itself, so callers can finish their own step
        // first.
        Assert.Empty(answers);
        game.Host.RunSeconds(1f);

        // Comparing the whole list proves both the value and the count: a second answer would make
        // it longer and fail.
        Assert.Equal([expected], answers);
        Assert.Equal(videoShown, game.Host.Local.ImmediateAds.CardsShown.Contains(AdCardKind.Rewarded));
        Assert.True(game.Logged(LogLevel.Info, "Showing rewarded ad."));
        Assert.Single(game.LogSink.Entries, e => e.Message == $"Rewarded Ad Completed: {(expected ? "True" : "False")}");
    }

    [Fact]
    public void A_rewarded_request_without_a_completion_only_logs_its_result()
    {
        using var game = Booted();
        Adcontrol.instance.ShowRewardedAd(null);
        game.Step(2);
        Assert.True(game.Logged(LogLevel.Info, "Rewarded Ad Completed: True"));
    }

    [Fact]
    public void Interstitial_and_banner_requests_log_and_reach_the_service()
    {
        using var game = Booted();
        var shown = game.Host.Local.ImmediateAds!;
        // Counted first, so an interstitial shown during start-up does not upset the check for
        // exactly one more.
        int before = shown.CardsShown.Count(k => k == AdCardKind.Interstitial);

        Adcontrol.instance.ShowAd();
        game.Step();
        Assert.True(game.Logged(LogLevel.Info, "Showing interstitial ad."));
        Assert.Equal(before + 1, shown.CardsShown.Count(k => k == AdCardKind.Interstitial));

        Adcontrol.instance.ShowB();
        Assert.True(shown.BannerVisible);
        Assert.Equal(BannerPosition.Bottom, shown.BannerPosition);
        Assert.Equal(BannerType.Smart, shown.BannerType);
        Assert.True(game.Logged(LogLevel.Info, "Showing Banner ad."));

        Adcontrol.instance.HideBanner();
        Assert.False(shown.BannerVisible);
        Assert.True(game.Logged(LogLevel.Info, "Hiding Banner ad."));
    }

    [Fact]
    public void The_facade_survives_scene_loads_a_second_copy_goes_at_once_and_the_screen_may_dim_after_60_s()
    {
        using var game = Booted();
        var first = Adcontrol.instance;
        Assert.True(first.gameObject.survivesSceneLoad);
        Assert.Equal(Adcontrol.ScreenSleepSeconds, game.Engine.Services.Get<IAppServices>()!.SleepTimeout);

        // The game is paused before the second copy appears, to show that making and destroying
        // that copy does not lose the pause the first one remembers. The resume further down must
        // then still ask for an app-open advertisement.
        game.Engine.NotifyPause(true);
        var second = game.Engine.CreateObject("Adcontrol").AddComponent<Adcontrol>();
        // A destroyed object converts to false, so this proves the second copy is already gone
        // without waiting for a frame.
        Assert.False(second.gameObject);
        Assert.Same(first, Adcontrol.instance);

        game.Engine.Scenes.LoadScene(ShopScene.Name);
        game.RunUntilLoaded(ShopScene.Name);
        Assert.Same(first, Adcontrol.instance);
        // Assert.Same compares references and would also pass for a destroyed component, so this
        // checks that it is still alive.
        Assert.True(Adcontrol.instance);

        // The pause before the second copy was made still counts for the first.
        game.Engine.NotifyPause(false);
        game.Host.RunSeconds(0.3f);
        Assert.True(game.Logged(LogLevel.Info, "app open ad"));
    }

    /// <summary>
    /// In the quick case the resumes come at 0.05 s and 0.15 s. The first would ask at 0.20 s, but
    /// the second pause and resume replace it, so the only request comes at about 0.30 s. With gaps
    /// of 0.5 s the first request has already gone out before the second pause, which makes two.
    /// </summary>
    public static TheoryData<string, bool[], float, int> Returns => new()
    {
        // Pause/resume events in order (true = pause), the seconds between them, and how many
        // app-open requests follow.
        { "no pause before the resume", [false], 0.05f, 0 },
        { "one trip to the background", [true, false], 0.05f, 1 },
        { "a quick second trip asks once, after the last resume", [true, false, true, false], 0.05f, 1 },
        { "a later resume with no new pause asks nothing more", [true, false, false], 0.5f, 1 },
        { "each trip to the background asks once", [true, false, true, false], 0.5f, 2 },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_return_from_the_background_asks_for_one_app_open_advertisement_after_015_s(string why, bool[] events, float gap, int requests)
    {
        using var game = Booted();
        var shown = game.Host.Local.ImmediateAds!;
        int AppOpens() => shown.CardsShown.Count(k => k == AdCardKind.AppOpen);
        int before = AppOpens();

        for (int i = 0; i < events.Length; i++)
        {
            game.Engine.NotifyPause(events[i]);
            // No gap follows the last event, so the 0.1 s below is measured from that event
            // itself.
            if (i < events.Length - 1)
            {
                game.Host.RunSeconds(gap);
            }
        }
        int beforeLastDelay = AppOpens();
        // Still short of the 0.15 s delay, so the count must not have changed. In the quick case
        // this also catches a request left over from the first resume.
        game.Host.RunSeconds(0.1f);
        Assert.Equal(beforeLastDelay, AppOpens());
        // Past the delay, and long enough for a shown advertisement to close and load again.
        game.Host.RunSeconds(3f);

        // The case's description is the failure message, so a broken row names itself.
        Assert.True(requests == AppOpens() - before, why);
        Assert.Equal(requests, game.LogSink.Entries.Count(e => e.Message == "app open ad"));
    }

    [Fact]
    public void An_app_open_placeholder_raises_no_pause_or_focus_change_of_its_own()
    {
        using var game = Booted();
        var watcher = game.Engine.CreateObject("Watcher").AddComponent<PauseWatcher>();
        var presenter = new HeldAdPresenter { AnswerAtOnce = false };
        game.Host.Local.Ads.Presenter = presenter;

        game.Engine.NotifyPause(true);
        // This pause and resume are the only ones the test raises, and they account for the two
        // calls the watcher must have counted at the end.
        game.Engine.NotifyPause(false);
        game.Host.RunSeconds(0.3f);
        Assert.Equal([AdCardKind.AppOpen], presenter.Cards.Select(c => c.Kind));

        presenter.Cards[0].Finished(true);
        game.Host.RunSeconds(3f);

        Assert.Equal(2, watcher.Calls);
        // If closing the card counted as a return to the game, it would ask for another card, and
        // so on, so a single card shows there is no such loop.
        Assert.Single(presenter.Cards);
    }

    public enum Caller
    {
        ComponentOfTheScene,
        LambdaOfTheScene,
        SceneSurvivingComponent,
    }

    /// <summary>
    /// An answer reaches its caller only if that caller outlives the scene change. The lambda
    /// belongs to no component, yet its answer must be dropped too, so checking for a destroyed
    /// receiver would not be enough.
    /// </summary>
    [Theory]
    [InlineData(Caller.ComponentOfTheScene, false)]
    [InlineData(Caller.LambdaOfTheScene, false)]
    [InlineData(Caller.SceneSurvivingComponent, true)]
    public void An_answer_for_a_scene_already_left_is_dropped_with_a_log_line(Caller caller, bool delivered)
    {
        using var game = Booted();
        var presenter = new HeldAdPresenter { AnswerAtOnce = false };
        game.Host.Local.Ads.Presenter = presenter;
        var receiver = game.Engine.CreateObject("Receiver").AddComponent<Receiver>();
        if (caller == Caller.SceneSurvivingComponent)
        {
            game.Engine.DontDestroyOnLoad(receiver.gameObject);
        }
        // Null means no answer came, which keeps a dropped answer apart from a delivered false.
        bool? lambdaAnswer = null;
        Action<bool> reply = caller == Caller.LambdaOfTheScene ? b => lambdaAnswer = b : receiver.Answer;

        Adcontrol.instance.ShowRewardedAd(reply);
        game.Engine.Scenes.LoadScene(ShopScene.Name);
        game.RunUntilLoaded(ShopScene.Name);
        // The video ends only now, after the shop has replaced the scene that asked for it.
        presenter.Cards.Single().Finished(true);
        game.Step(2);

        bool? got = caller == Caller.LambdaOfTheScene ? lambdaAnswer : receiver.Answered;
        Assert.Equal(delivered ? true : null, got);
        // The facade logs the result whether or not the answer is then delivered.
        Assert.True(game.Logged(LogLevel.Info, "Rewarded Ad Completed: True"));
        Assert.Equal(!delivered, game.Logged(LogLevel.Info, "The rewarded answer (True) is dropped"));
    }

    [Fact]
    public void A_rewarded_answer_for_the_scene_still_loaded_is_delivered_after_the_video_closes()
    {
        using var game = Booted();
        var presenter = new HeldAdPresenter { AnswerAtOnce = false };
        game.Host.Local.Ads.Presenter = presenter;
        var receiver = game.Engine.CreateObject("Receiver").AddComponent<Receiver>();

        Adcontrol.instance.ShowRewardedAd(receiver.Answer);
        // The card is still held open, so three frames must bring no answer.
        game.Step(3);
        Assert.Null(receiver.Answered);

        presenter.Cards.Single().Finished(false);
        game.Step();
        // This fails on null as well as on true, so it proves that a false answer really was
        // delivered.
        Assert.False(receiver.Answered);
    }

    private sealed class Receiver : Behaviour
    {
        public bool? Answered { get; private set; }

        public void Answer(bool completed) => Answered = completed;
    }

    /// <summary>
    /// Counts pause and focus callbacks together, so either kind raised by an advertisement would
    /// show in the total.
    /// </summary>
    private sealed class PauseWatcher : Behaviour
    {
        public int Calls { get; private set; }

        protected override void OnApplicationPause(bool paused) => Calls++;

        protected override void OnApplicationFocus(bool focused) => Calls++;
    }
}
