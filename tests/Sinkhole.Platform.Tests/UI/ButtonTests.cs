/*
 * Checks how UI buttons turn pointer input into down, up and click events, and how those events
 * reach their listeners. Tests of pointer behaviour build a Pair, feed input at fixed window
 * positions, let the host step, and compare the strings gathered in its Events list. The binding
 * tests at the end use Handler, a component whose methods are bound by name, and read its Calls
 * list instead. Both lists keep call order, so one comparison covers order, count and the absence
 * of extra calls.
 */
using System.Numerics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Button A covers x 100 to 300 and y 100 to 200, and B covers x 400 to 600 on the same rows,
    /// so these two points lie inside one button each.
    /// </summary>
    private static readonly Vector2 OnA = new(150f, 150f);
    private static readonly Vector2 OnB = new(450f, 150f);

    /// <summary>Two buttons side by side, counting their events.</summary>
    private sealed class Pair : IDisposable
    {
        public readonly UiScene Scene = new();
        public readonly Button A;
        public readonly Button B;
        public readonly List<string> Events = new();

        public Pair()
        {
            A = Scene.Button("A", new Vector2(100f, 100f), new Vector2(200f, 100f));
            B = Scene.Button("B", new Vector2(400f, 100f), new Vector2(200f, 100f));
            // The deconstructed variables are new on each pass, so the lambdas keep their own id
            // and A's events are not reported as B's.
            foreach (var (button, id) in new[] { (A, "A"), (B, "B") })
            {
                button.onClick.AddListener(() => Events.Add(id + " click"));
                button.onPointerDown.AddListener(() => Events.Add(id + " down"));
                button.onPointerUp.AddListener(() => Events.Add(id + " up"));
            }
        }

        public Vector2 Press(Vector2 at)
        {
            // The step after the input call gives the press a frame of its own, so a following
            // move or release is not merged into it.
            Scene.Engine.Input.PointerDown(at);
            Scene.Host.Step();
            return at;
        }

        public void MoveTo(Vector2 at)
        {
            Scene.Engine.Input.PointerMove(at);
            Scene.Host.Step();
        }

        public void Release(Vector2 at)
        {
            Scene.Engine.Input.PointerUp(at);
            Scene.Host.Step();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_tap_clicks_once_with_down_and_up_around_it()
    {
        using var p = new Pair();
        p.Scene.Host.Tap(OnA);
        Assert.Equal(new[] { "A down", "A up", "A click" }, p.Events);
    }

    [Fact]
    public void A_press_released_on_another_control_clicks_neither()
    {
        using var p = new Pair();
        p.Press(OnA);
        p.MoveTo(OnB);
        p.Release(OnB);
        Assert.Equal(new[] { "A down", "A up" }, p.Events);
    }

    [Fact]
    public void A_press_that_wanders_off_and_comes_back_still_clicks()
    {
        using var p = new Pair();
        p.Press(OnA);
        p.MoveTo(new Vector2(800f, 800f));
        // (180, 150) is inside A again but differs from the press point, so the click depends on
        // the control under the release and not on an exact return.
        p.MoveTo(OnA + new Vector2(30f, 0f));
        p.Release(OnA + new Vector2(30f, 0f));
        Assert.Equal(new[] { "A down", "A up", "A click" }, p.Events);
    }

    [Fact]
    public void A_press_on_a_child_label_goes_to_the_button()
    {
        using var p = new Pair();
        // The label is centred in A and covers x 150 to 250 and y 130 to 170. The tap at (200,
        // 150) therefore lands on the text, which has no handlers of its own.
        var label = p.Scene.Rect("Label", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 40f), p.A.transform).gameObject.AddComponent<Text>();
        label.text = "Play";
        p.Scene.Host.Tap(OnA + new Vector2(50f, 0f));
        Assert.Equal(new[] { "A down", "A up", "A click" }, p.Events);
    }

    [Fact]
    public void A_control_that_cannot_be_used_is_dimmed_and_swallows_the_tap()
    {
        using var p = new Pair();
        p.A.interactable = false;
        var under = p.Scene.Button("Under", new Vector2(0f, 0f), new Vector2(1080f, 1920f));
        // Under spans the whole canvas and was added after A, so it would take the tap itself.
        // Moving A to the end puts it on top again, and an empty event list then proves that the
        // disabled button stops the tap from falling through.
        p.A.transform.SetAsLastSibling();
        under.onClick.AddListener(() => p.Events.Add("under click"));

        p.Scene.Host.Tap(OnA);

        Assert.Empty(p.Events);
        var image = p.A.GetComponent<Image>()!;
        // Dimming shows only in the computed drawColor; the image's own color stays white, so
        // enabling the button again needs no saved colour.
        Assert.Equal(p.A.disabledColor, image.drawColor);
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void A_group_that_is_not_interactable_makes_its_buttons_inert()
    {
        using var p = new Pair();
        // The group sits on the button's own object, and A.interactable is left alone, so the
        // refusal can come only from the group.
        var group = p.A.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;

        p.Scene.Host.Tap(OnA);
        Assert.Empty(p.Events);
        Assert.False(p.A.IsInteractable());

        group.interactable = true;
        p.Scene.Host.Tap(OnA);
        Assert.Equal(new[] { "A down", "A up", "A click" }, p.Events);
    }

    [Fact]
    public void A_held_button_is_tinted_and_scaled_without_touching_colour_or_transform()
    {
        using var p = new Pair();
        // A is 200 wide, so the pressed width is 200 * 0.9 = 180, and the 50 wide child shrinks
        // with it to 45. The scale is applied during layout, which is why Layout runs before the
        // sizes are read, while localScale stays at one.
        p.A.pressedScale = 0.9f;
        var child = p.Scene.Box("Icon", new Vector2(0f, 0f), new Vector2(50f, 50f), p.A.transform);
        p.Press(OnA);
        p.Scene.Ui.Layout();

        var image = p.A.GetComponent<Image>()!;
        Assert.Equal(p.A.pressedColor, image.drawColor);
        Assert.Equal(Color.white, image.color);
        Assert.Equal(180f, p.A.rectTransform.screenSize.X, 3);
        Assert.Equal(45f, child.rectTransform.screenSize.X, 3);
        Assert.Equal(Vector3.One, p.A.transform.localScale);
        // The press does not shrink the area that takes the release.
        Assert.Same(image, p.Scene.Ui.Raycast(new Vector2(105f, 190f)));

        p.Release(OnA);
        p.Scene.Ui.Layout();
        Assert.Equal(Color.white, image.drawColor);
        Assert.Equal(200f, p.A.rectTransform.screenSize.X, 3);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        using var p = new Pair();
        var input = p.Scene.Engine.Input;
        // Both presses go in before a single step, so one frame has to deal with two pointers. The
        // ids tie each release to its own press, and B can finish its click while A is still held.
        input.PointerDown(OnA, pointerId: 1);
        input.PointerDown(OnB, pointerId: 2);
        p.Scene.Host.Step();
        input.PointerUp(OnB, pointerId: 2);
        p.Scene.Host.Step();
        input.PointerUp(OnA, pointerId: 1);
        p.Scene.Host.Step();
        Assert.Equal(new[] { "A down", "B down", "B up", "B click", "A up", "A click" }, p.Events);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var p = new Pair();
        p.A.onClick.RemoveAllListeners();
        // The throwing listener is added first, so "second" can be recorded only if the event
        // carries on after the exception.
        p.A.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        p.A.onClick.AddListener(() => p.Events.Add("second"));

        p.Scene.Host.Tap(OnA);
        p.Scene.Host.Step();

        Assert.Contains("second", p.Events);
        Assert.True(p.Scene.Host.LogSink.Contains(LogLevel.Error, "broken handler"));
    }

    /// <summary>A component a scene binds to buttons by method name.</summary>
    private sealed class Handler : Behaviour
    {
        public readonly List<string> Calls = new();

        public void OnPlay() => Calls.Add("play");

        /// <summary>
        /// The invariant culture keeps the decimal point, so the expected "volume 0.25" holds on
        /// machines that write a decimal comma.
        /// </summary>
        public void OnVolume(float v) => Calls.Add("volume " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Scene_bindings_run_first_and_survive_removing_all_listeners()
    {
        using var scene = new UiScene();
        var handler = scene.Engine.CreateObject("Handler").AddComponent<Handler>();
        var button = scene.Button("Play", Vector2.Zero, new Vector2(100f));
        button.onClick.AddListener(() => handler.Calls.Add("runtime"));
        // The persistent listener is added after the runtime one yet is expected first, so the
        // order comes from the kind of listener and not from the time of adding.
        button.onClick.AddPersistentListener(handler, nameof(Handler.OnPlay));

        button.onClick.Invoke();
        // Only the runtime listener goes. The second Invoke therefore adds one more "play" and no
        // "runtime".
        button.onClick.RemoveAllListeners();
        button.onClick.Invoke();

        Assert.Equal(new[] { "play", "runtime", "play" }, handler.Calls);
        // A wrong method name is refused when it is bound, not later when the event fires.
        Assert.Throws<ArgumentException>(() => button.onClick.AddPersistentListener(handler, "NoSuchMethod"));
    }

    [Fact]
    public void A_copy_of_a_template_calls_its_own_bound_component()
    {
        using var scene = new UiScene();
        var template = new SceneObject("Row");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 100f);
        template.AddComponent<Image>();
        var handler = template.AddComponent<Handler>();
        var button = template.AddComponent<Button>();
        // The binding targets a component on the template itself. Instantiate has to point it at
        // the copy's Handler; otherwise the copy's click would add "play" to the template's list.
        button.onClick.AddPersistentListener(handler, nameof(Handler.OnPlay));
        // Runtime listeners do not travel with a copy, so this string must appear in neither list.
        button.onClick.AddListener(() => handler.Calls.Add("template runtime"));

        var copy = scene.Engine.Instantiate(template, scene.Canvas.transform);
        copy.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(new[] { "play" }, copy.GetComponent<Handler>()!.Calls);
        Assert.Empty(handler.Calls);
    }

    [Fact]
    public void Value_events_pass_their_value_to_bound_methods()
    {
        using var scene = new UiScene();
        var handler = scene.Engine.CreateObject("Handler").AddComponent<Handler>();
        var slider = scene.Rect("Slider", Vector2.Zero, Vector2.Zero, new Vector2(300f, 40f)).gameObject.AddComponent<Slider>();
        slider.onValueChanged.AddPersistentListener(handler, nameof(Handler.OnVolume));
        // The same float event also accepts a method without parameters; OnPlay is called in
        // binding order and the value is dropped.
        slider.onValueChanged.AddPersistentListener(handler, nameof(Handler.OnPlay));

        slider.value = 0.25f;

        Assert.Equal(new[] { "volume 0.25", "play" }, handler.Calls);
    }
}
