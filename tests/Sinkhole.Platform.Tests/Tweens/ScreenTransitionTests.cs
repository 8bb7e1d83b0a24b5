/*
 * Checks fading a UI element out and then deactivating it. Each test builds a UiScene, calls
 * ScreenTransition.Out and drives the scene's host by hand to look at the element during and after
 * the fade. The first test covers what the player can see and click, and the second covers
 * repeated or needless requests.
 */
using System.Numerics;
using Sinkhole.Platform.Tests.UI;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.Tweens;

public class ScreenTransitionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_element_fades_out_without_taking_input_and_is_hidden_whole(float timeScale)
    {
        using var scene = new UiScene();
        // The fade has to finish at time scale 0 as well, so it must run on real time; otherwise
        // an element could not be dismissed while the game is paused.
        scene.Engine.Time.timeScale = timeScale;
        var shop = scene.Button("Shop", new Vector2(100f, 100f), new Vector2(200f, 100f));
        int clicks = 0;
        shop.onClick.AddListener(() => clicks++);
        bool done = false;

        var tween = ScreenTransition.Out(shop.gameObject, 0.5f, () => done = true);
        scene.Host.Tap(new Vector2(150f, 150f));
        scene.Ui.Layout();

        var image = shop.GetComponent<Image>()!;
        Assert.NotNull(tween);
        Assert.Equal(0, clicks);
        // The element is partly faded but still active at this point, so the missing click is not
        // due to it being hidden already.
        Assert.InRange(image.drawColor.a, 0.01f, 0.99f);
        Assert.True(shop.gameObject.activeSelf);

        scene.Host.RunSeconds(0.5f);

        Assert.True(done);
        Assert.False(shop.gameObject.activeSelf);
        var group = shop.GetComponent<CanvasGroup>()!;
        // Alpha and interactable are restored once the element is hidden, so activating it again
        // shows it whole and usable.
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable);
    }

    [Fact]
    public void A_hidden_element_stays_hidden_and_a_second_request_does_not_restart()
    {
        using var scene = new UiScene();
        var hidden = scene.Box("Timer", Vector2.Zero, new Vector2(10f));
        hidden.gameObject.SetActive(false);
        bool called = false;

        // Nothing is left to fade, so no tween is returned, but the callback still runs at once
        // and callers that wait for it are not stuck.
        Assert.Null(ScreenTransition.Out(hidden.gameObject, onComplete: () => called = true));
        Assert.True(called);
        Assert.False(hidden.gameObject.activeSelf);

        var banner = scene.Box("Banner", Vector2.Zero, new Vector2(10f));
        var first = ScreenTransition.Out(banner.gameObject, 1f);
        scene.Host.Step(30);
        var second = ScreenTransition.Out(banner.gameObject, 1f);
        Assert.Same(first, second);
        // At 60 frames a second, 30 + 31 steps just cover the one-second fade. Had the second
        // request restarted it, the banner would still be showing.
        scene.Host.Step(31);
        Assert.False(banner.gameObject.activeSelf);
    }
}
