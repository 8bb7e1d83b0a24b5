/*
 * Checks an on-screen stick that appears where a finger lands and reports a direction and a
 * magnitude. MakeStick builds the touch area, background and handle and returns the stick, either
 * the plain FloatingStick or the StartTouch subclass. The tests then send pointer input, step the
 * host so that the stick sees it, and run Layout before reading screen positions. The window has
 * the reference size, so pixels and canvas units are equal here.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class FloatingStickTests
{
    /// <summary>A game's extension of the press: runs its own step first, then the stick's.</summary>
    private sealed class StartTouch : FloatingStick
    {
        public readonly List<bool> BackgroundShownBeforeBase = new();

        public override void OnPointerDown(PointerEventData eventData)
        {
            // Reading the flag before the base call records the state the game code sees: the
            // background is still hidden, since the base method is what shows it.
            BackgroundShownBeforeBase.Add(background!.gameObject.activeSelf);
            base.OnPointerDown(eventData);
        }
    }

    /// <summary>A stick over the lower half of the screen with a background 200 units across (radius 100).</summary>
    private static T MakeStick<T>(UiScene scene)
        where T : FloatingStick, new()
    {
        // The area covers y 960 to 1920. Presses must start inside it to reach the stick.
        var area = scene.Rect("PlayArea", Vector2.Zero, new Vector2(0f, 960f), new Vector2(1080f, 960f), pivot: Vector2.Zero);
        // The image is fully transparent but still gives the area something for a raycast to hit,
        // so presses on the empty area arrive at the stick.
        area.gameObject.AddComponent<Image>().color = Color.clear;
        var background = scene.Rect("Background", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f), area.transform);
        background.gameObject.AddComponent<Image>().spriteName = "ring";
        var handle = scene.Rect("Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f), background.transform);
        handle.gameObject.AddComponent<Image>().spriteName = "circle";
        // The stick goes on the same object as the area's image, so it receives the presses that
        // hit that image. Its background and handle are set straight after, before the host steps.
        var stick = area.gameObject.AddComponent<T>();
        stick.background = background;
        stick.handle = handle;
        return stick;
    }

    [Fact]
    public void The_stick_appears_under_the_finger_and_reads_like_a_gamepad_stick()
    {
        using var scene = new UiScene();
        var stick = MakeStick<FloatingStick>(scene);
        var input = scene.Engine.Input;
        var press = new Vector2(300f, 1500f);
        Assert.False(stick.background!.gameObject.activeSelf);

        input.PointerDown(press);
        scene.Host.Step();
        scene.Ui.Layout();
        Assert.True(stick.background.gameObject.activeSelf);
        Assert.Equal(press, stick.background.screenPosition);
        Assert.Equal(0f, stick.magnitude);

        // Half a radius to the right: a small first move counts at once, no drag threshold.
        input.PointerMove(press + new Vector2(5f, 0f));
        scene.Host.Step();
        // Magnitude is distance over radius: 5 / 100 = 0.05 here, and 50 / 100 = 0.5 after the
        // next move.
        Assert.Equal(0.05f, stick.magnitude, 4);

        input.PointerMove(press + new Vector2(50f, 0f));
        scene.Host.Step();
        // Direction has length one even at half deflection; how far the stick is pushed is found
        // only in magnitude.
        Assert.Equal(new Vector2(1f, 0f), stick.direction);
        Assert.Equal(0.5f, stick.magnitude, 4);

        // Far up (screen y falls): the reading is clamped to the rim and points up.
        input.PointerMove(press + new Vector2(0f, -400f));
        scene.Host.Step();
        scene.Ui.Layout();
        Assert.Equal(new Vector2(0f, 1f), stick.direction);
        Assert.Equal(1f, stick.magnitude, 4);
        Assert.Equal(1f, stick.vertical, 4);
        // The finger is 400 pixels up but the handle stops at the radius, 100 pixels from the
        // centre, at (300, 1400).
        Assert.Equal(press + new Vector2(0f, -100f), stick.handle!.screenPosition);

        // Letting go resets the reading and hides the background, so the next press starts from a
        // clean state.
        input.PointerUp(press);
        scene.Host.Step();
        Assert.False(stick.isPressed);
        Assert.Equal(Vector2.Zero, stick.direction);
        Assert.False(stick.background.gameObject.activeSelf);
    }

    [Fact]
    public void Presses_outside_the_area_or_on_a_button_above_it_do_not_reach_the_stick()
    {
        using var scene = new UiScene();
        var stick = MakeStick<FloatingStick>(scene);
        // The button covers x 100 to 300 and y 1700 to 1800, inside the stick's area. It is
        // created later and so lies above it, and takes the tap at (150, 1750).
        var button = scene.Button("Shop", new Vector2(100f, 1700f), new Vector2(200f, 100f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // y 400 is above the area's top edge at 960, so nothing there belongs to the stick.
        scene.Host.Tap(new Vector2(500f, 400f));
        Assert.False(stick.background!.gameObject.activeSelf);

        scene.Host.Tap(new Vector2(150f, 1750f));
        Assert.Equal(1, clicks);
        Assert.False(stick.isPressed);
    }

    [Fact]
    public void A_second_finger_does_not_take_the_stick_over()
    {
        using var scene = new UiScene();
        var stick = MakeStick<FloatingStick>(scene);
        var input = scene.Engine.Input;
        input.PointerDown(new Vector2(300f, 1500f), pointerId: 1);
        scene.Host.Step();
        input.PointerDown(new Vector2(800f, 1200f), pointerId: 2);
        // Had finger 2 been adopted, the background would have jumped to its press point and the
        // 100 pixel move would read as magnitude 1.
        input.PointerMove(new Vector2(900f, 1200f), pointerId: 2);
        scene.Host.Step();
        scene.Ui.Layout();

        Assert.Equal(new Vector2(300f, 1500f), stick.background!.screenPosition);
        Assert.Equal(0f, stick.magnitude);
    }

    [Fact]
    public void A_game_component_extends_the_press_and_keeps_the_stick_behaviour()
    {
        using var scene = new UiScene();
        var stick = MakeStick<StartTouch>(scene);

        // The drag is left unreleased because a release would hide the background and zero the
        // direction. It runs 80 pixels down the screen, which reads as (0, -1) because the stick
        // counts up as positive.
        scene.Host.Drag(new Vector2(500f, 1400f), new Vector2(500f, 1480f), frames: 2, release: false);

        // A single false means that the override ran once for the whole drag and ran before the
        // base step.
        Assert.Equal(new[] { false }, stick.BackgroundShownBeforeBase);
        Assert.True(stick.background!.gameObject.activeSelf);
        Assert.Equal(new Vector2(0f, -1f), stick.direction);
    }
}
