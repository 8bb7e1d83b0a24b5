/*
 * Tests sliders and toggles through simulated taps and drags as well as through their properties.
 * Most tests attach a listener that collects reported values in a list, then compare the whole
 * list, so a missing, repeated or misordered report fails as surely as a wrong value. MakeSlider
 * and MakeToggle build the controls on a UiScene's canvas at fixed screen positions, and the
 * pointer coordinates in the tests are worked out from those. Fill, handle and mark are read back
 * to check that the visuals follow the state.
 */
using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class SliderToggleTests
{
    /// <summary>A slider from x 100 to 500 at y 300, with a fill and a handle in a slide area.</summary>
    private static Slider MakeSlider(UiScene scene, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var root = scene.Rect("Slider", Vector2.Zero, new Vector2(100f, 280f), new Vector2(400f, 40f), pivot: Vector2.Zero);
        root.gameObject.AddComponent<Image>();
        var fill = scene.Rect("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, root.transform);
        // The fill takes no hits, so a press on it reaches the slider's own image beneath.
        fill.gameObject.AddComponent<Image>().raycastTarget = false;
        var area = scene.Rect("Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, root.transform);
        area.Stretch();
        var handle = scene.Rect("Handle", Vector2.Zero, Vector2.Zero, new Vector2(40f, 0f), area.transform);
        handle.gameObject.AddComponent<Image>();
        // The slider is added before its fill and handle are linked, so it has to pick them up
        // later.
        var slider = root.gameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_and_each_change_is_reported_once()
    {
        using var scene = new UiScene();
        var slider = MakeSlider(scene);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The fill was linked after the slider was enabled; the first layout already shows it empty.
        scene.Ui.Layout();
        // At value 0 the fill's right anchor sits at 0, while its top-to-bottom stretch stays
        // whole.
        Assert.Equal(new Vector2(0f, 1f), slider.fillRect!.anchorMax);

        // The press itself sets a value: (200 - 100) / 400 = 0.25. The two drag frames then reach
        // x 300 and 400, giving 0.5 and 0.75.
        scene.Host.Drag(new Vector2(200f, 300f), new Vector2(400f, 300f), frames: 2);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, seen);
        Assert.Equal(0.75f, slider.value);
        Assert.Equal(new Vector2(0.75f, 1f), slider.fillRect!.anchorMax);
        Assert.Equal(new Vector2(0.75f, 0f), slider.handleRect!.anchorMin);

        // Dragging past the end stops at the maximum; moving without a change says nothing.
        scene.Host.Drag(new Vector2(450f, 300f), new Vector2(900f, 300f), frames: 3);
        // The press at 450 gives 0.875. The frames at 600, 750 and 900 all clamp to 1, so 1 is
        // reported once.
        Assert.Equal(1f, slider.value);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0.875f, 1f }, seen);
    }

    [Fact]
    public void Values_from_code_are_clamped_rounded_and_reported_only_on_change()
    {
        using var scene = new UiScene();
        var slider = MakeSlider(scene);
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // Rounds to 3 and is reported; the 3.2 that follows also rounds to 3, so it changes
        // nothing.
        slider.value = 3.4f;
        slider.value = 3.2f;
        // Clamped to the maximum of 10 and reported. The NaN after it must add no report.
        slider.value = 42f;
        slider.value = float.NaN;
        // Puts 5 in place silently, so that raising the minimum to 7 has a value to push up. That
        // forced change is reported, unlike this one.
        slider.SetValueWithoutNotify(5f);
        slider.minValue = 7f;

        Assert.Equal(new[] { 3f, 10f, 7f }, seen);
        Assert.Equal(7f, slider.value);
        // The value equals the new minimum: (7 - 7) / (10 - 7) = 0.
        Assert.Equal(0f, slider.normalizedValue);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards()
    {
        using var scene = new UiScene();
        // Spans y 100 to 500 and has neither fill nor handle, so the value must come from the
        // slider's own rect.
        var root = scene.Rect("Slider", Vector2.Zero, new Vector2(100f, 100f), new Vector2(40f, 400f), pivot: Vector2.Zero);
        root.gameObject.AddComponent<Image>();
        var slider = root.gameObject.AddComponent<Slider>();
        slider.direction = SliderDirection.BottomToTop;

        // Measured from the bottom edge: (500 - 400) / 400 = 0.25. Measured from the top it would
        // be 0.75.
        scene.Host.Tap(new Vector2(120f, 400f));

        Assert.Equal(0.25f, slider.value, 4);
    }

    [Fact]
    public void A_slider_that_cannot_be_used_ignores_drags()
    {
        using var scene = new UiScene();
        var slider = MakeSlider(scene);
        slider.interactable = false;
        // The same drag takes a usable slider to 0.75.
        scene.Host.Drag(new Vector2(200f, 300f), new Vector2(400f, 300f), frames: 2);
        Assert.Equal(0f, slider.value);
    }

    /// <summary>
    /// Builds a 100 x 100 toggle whose top edge is at y 100, so a tap at (x + 50, 150) hits its
    /// centre. The starting state is set before the toggle joins its group.
    /// </summary>
    private static Toggle MakeToggle(UiScene scene, string name, float x, ToggleGroup? group = null, bool on = false)
    {
        var box = scene.Box(name, new Vector2(x, 100f), new Vector2(100f, 100f));
        var t = box.gameObject.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(on);
        t.graphic = scene.Box(name + "Mark", new Vector2(25f, 25f), new Vector2(50f, 50f), box.transform);
        // The mark lies over the centre, where the tests tap; it takes no hits so that the box
        // below gets them.
        t.graphic.raycastTarget = false;
        t.group = group;
        return t;
    }

    [Fact]
    public void A_click_flips_a_toggle_and_its_mark_follows()
    {
        using var scene = new UiScene();
        var toggle = MakeToggle(scene, "Vibration", 100f, on: true);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        scene.Host.Tap(new Vector2(150f, 150f));
        scene.Ui.Layout();
        Assert.False(toggle.isOn);
        // The mark is hidden by a draw alpha of 0, read after a layout pass.
        Assert.Equal(0f, toggle.graphic!.drawColor.a);

        scene.Host.Tap(new Vector2(150f, 150f));
        // The silent setter turns the toggle off, so the assignment after it finds the value
        // already false. Neither adds to the list.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;

        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void A_group_keeps_exactly_one_toggle_on()
    {
        using var scene = new UiScene();
        var group = scene.Engine.CreateObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle(scene, "A", 100f, group, on: true);
        var b = MakeToggle(scene, "B", 300f, group);
        var c = MakeToggle(scene, "C", 500f, group);
        var seen = new List<string>();
        foreach (var (t, id) in new[] { (a, "A"), (b, "B"), (c, "C") })
        {
            // Each pass of the foreach has its own t and id, so every listener reports under its
            // own letter.
            t.onValueChanged.AddListener(on => seen.Add(id + (on ? " on" : " off")));
        }

        scene.Ui.Layout();
        Assert.Equal(1f, a.graphic!.drawColor.a);
        Assert.Equal(0f, c.graphic!.drawColor.a);

        scene.Host.Tap(new Vector2(350f, 150f));
        // The toggle that loses its place reports before the one that was clicked.
        Assert.Equal(new[] { "A off", "B on" }, seen);

        // Clicking the one that is on cannot leave the group empty.
        scene.Host.Tap(new Vector2(350f, 150f));
        Assert.True(b.isOn);
        Assert.Equal(2, seen.Count);
        Assert.Same(b, group.GetFirstActiveToggle());

        // With this set, a click may turn off the last toggle that is on, and the group can be
        // empty.
        group.allowSwitchOff = true;
        scene.Host.Tap(new Vector2(350f, 150f));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("B off", seen[^1]);
    }
}
