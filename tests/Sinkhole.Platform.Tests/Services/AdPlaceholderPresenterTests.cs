/*
 * Drives the on-screen ad cards and banner through a test host, with real layout and taps in place
 * of direct calls. Make wires a presenter into the host's local ad service and starts it; tests
 * then request an ad, advance time and look at presenter.View or at the callbacks received.
 */
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.Services;

public class AdPlaceholderPresenterTests
{
    private static (TestHost host, LocalAdService ads, AdPlaceholderPresenter presenter) Make()
    {
        var host = new TestHost();
        var presenter = new AdPlaceholderPresenter(host.Engine);
        var ads = host.Local.Ads;
        // The presenter is set before Start, and the two steps after it give the service frames in
        // which to start and have ads ready.
        ads.Presenter = presenter;
        ads.Start();
        host.Step(2);
        return (host, ads, presenter);
    }

    private static void TapClose(TestHost host, AdPlaceholderPresenter presenter)
    {
        // Layout runs first so that the button's screen rectangle is up to date before its centre
        // is tapped.
        UiSystem.Of(host.Engine).Layout();
        host.Tap(presenter.View!.closeButton.rectTransform.screenRect.center);
    }

    [Fact]
    public void A_rewarded_card_completes_once_after_its_time_even_while_the_game_is_paused()
    {
        var (host, ads, presenter) = Make();
        using var _ = host;
        // With game time stopped, the card can only finish if its countdown follows unscaled time.
        host.Engine.Time.timeScale = 0f;
        var results = new List<bool>();
        ads.ShowRewarded(results.Add);
        host.Step();
        Assert.True(presenter.View!.cardShown);
        // Stops half a second short of the end; the next second crosses it by about half a second.
        host.RunSeconds(IAdPresenter.RewardedSeconds - 0.5f);
        Assert.Empty(results);
        host.RunSeconds(1f);
        Assert.Equal(new[] { true }, results);
        Assert.False(presenter.View.cardShown);
        host.RunSeconds(1f);
        Assert.Single(results);
    }

    [Fact]
    public void Skipping_a_rewarded_card_reports_false()
    {
        var (host, ads, presenter) = Make();
        using var _ = host;
        var results = new List<bool>();
        ads.ShowRewarded(results.Add);
        host.RunSeconds(1f);
        TapClose(host, presenter);
        host.Step();
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_blocks_the_world_meanwhile()
    {
        var (host, ads, presenter) = Make();
        using var _ = host;
        int closed = 0;
        Assert.True(ads.IsInterstitialAvailable());
        ads.ShowInterstitial(() => closed++);
        host.RunSeconds(1f);
        // A hit near the corner, far from the button, shows that the card's UI catches input meant
        // for the world.
        Assert.True(UiSystem.Of(host.Engine).Raycast(new System.Numerics.Vector2(20, 20)) is not null);
        TapClose(host, presenter);
        host.Step();
        Assert.Equal(0, closed);
        Assert.True(presenter.View!.cardShown);
        // One second has already passed, so waiting the full delay on top puts the second tap
        // clearly after the countdown.
        host.RunSeconds(IAdPresenter.CloseDelaySeconds);
        TapClose(host, presenter);
        host.Step();
        Assert.Equal(1, closed);
        Assert.False(presenter.View.cardShown);
    }

    [Fact]
    public void The_banner_survives_a_scene_load()
    {
        var (host, ads, presenter) = Make();
        using var _ = host;
        host.Engine.Scenes.Register("Next", e => e.CreateObject("thing"));
        ads.ShowBanner();
        host.Step();
        // The banner's view must not belong to the scene being replaced, or this load would take
        // it away.
        host.Engine.Scenes.LoadScene("Next");
        host.Step(2);
        Assert.True(presenter.View!.bannerShown);
        ads.HideBanner();
        host.Step();
        Assert.False(presenter.View.bannerShown);
    }
}
