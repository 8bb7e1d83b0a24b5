/*
 * Compares the UI's layout on change with a forced full layout of the same scene. Hud builds one
 * screen of linked controls, and its Picture method turns the draw list and a grid of hit tests
 * into text, so that two layouts can be compared as strings. Tests alter the Hud, call Layout and
 * take a picture; layoutVersion tells whether a layout really ran. FullLayoutPicture lays out the
 * same objects again, so the picture under test has to be taken before it is called.
 */
using System.Numerics;
using System.Text;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

/// <summary>
/// The UI lays out only when something it reads has changed. Every kind of change must still
/// come out exactly as a full layout would place it, hit testing included; a frame in which
/// nothing changed runs no layout at all.
/// </summary>
public class LayoutOnChangeTests
{
    /// <summary>
    /// Holds one screen with a text, button, slider, toggle, grid, mask and second canvas. The
    /// fields expose the parts that the tests alter; disposing the Hud disposes its scene.
    /// </summary>
    private sealed class Hud : IDisposable
    {
        public readonly UiScene Scene = new(540f, 960f);
        public readonly RectTransform Panel;
        public readonly Image Back;
        public readonly Button Button;
        public readonly Text Label;
        public readonly CanvasGroup Group;
        public readonly Slider Slider;
        public readonly Image Fill;
        public readonly Toggle Toggle;
        public readonly Image Mark;
        public readonly Canvas Overlay;
        public readonly Image Cell;
        public readonly Image Inside;

        public Hud()
        {
            Panel = Scene.Rect("Panel", Vector2.Zero, new Vector2(540f, 960f), new Vector2(1080f, 1920f), pivot: Vector2.Zero);
            Group = Panel.gameObject.AddComponent<CanvasGroup>();
            Back = Scene.Box("Back", new Vector2(40f, 40f), new Vector2(1000f, 300f), Panel.transform);
            Button = Scene.Button("Play", new Vector2(100f, 500f), new Vector2(400f, 200f), Panel.transform);
            Button.pressedScale = 0.8f;
            Label = Scene.Rect("Label", Vector2.Zero, new Vector2(300f, 100f), new Vector2(600f, 200f), Back.transform, Vector2.Zero)
                .gameObject.AddComponent<Text>();
            Label.text = "02:15";
            Label.alignment = TextAnchor.UpperCenter;
            // Lets hits pass through the text, so the hit grid reports what lies behind it.
            Label.raycastTarget = false;
            var track = Scene.Box("Track", new Vector2(100f, 1000f), new Vector2(800f, 60f), Panel.transform);
            // Created with no width of its own; the slider sizes it through fillRect, so a change
            // of value has to show in this rect.
            Fill = Scene.Box("Fill", Vector2.Zero, new Vector2(0f, 60f), track.transform);
            Slider = track.gameObject.AddComponent<Slider>();
            Slider.fillRect = Fill.rectTransform;
            Slider.value = 0.25f;
            var box = Scene.Box("Check", new Vector2(100f, 1200f), new Vector2(120f, 120f), Panel.transform);
            Mark = Scene.Box("Mark", new Vector2(10f, 10f), new Vector2(100f, 100f), box.transform);
            Toggle = box.gameObject.AddComponent<Toggle>();
            Toggle.graphic = Mark;
            var list = Scene.Box("List", new Vector2(600f, 1300f), new Vector2(400f, 400f), Panel.transform);
            list.gameObject.AddComponent<GridLayout>().cellSize = new Vector2(150f, 150f);
            // Both cells are created at the same position, and only the GridLayout on their parent
            // sets them apart.
            Cell = Scene.Box("Cell", Vector2.Zero, new Vector2(150f, 150f), list.transform);
            Scene.Box("Cell 2", Vector2.Zero, new Vector2(150f, 150f), list.transform);
            var window = Scene.Box("Window", new Vector2(600f, 500f), new Vector2(300f, 300f), Panel.transform);
            window.gameObject.AddComponent<RectMask>();
            // Starts at 200 and is 200 wide in a window of 300, so it runs past the edge and the
            // mask has something to clip.
            Inside = Scene.Box("Inside", new Vector2(200f, 200f), new Vector2(200f, 200f), window.transform);
            Overlay = Scene.Engine.CreateObject("Overlay").AddComponent<Canvas>();
            Overlay.sortingOrder = 1;
            Scene.Box("Cover", new Vector2(0f, 450f), new Vector2(300f, 150f), Overlay.transform);
            // Picture only reads the results of a layout, so one has to run before a test takes
            // its first picture.
            Scene.Ui.Layout();
        }

        public UiSystem Ui => Scene.Ui;

        /// <summary>Everything the host draws and hits, written out.</summary>
        public string Picture()
        {
            var sb = new StringBuilder();
            // Goes through the list in its own order, so a change in drawing order alone also
            // changes the text. Numbers are rounded to three decimals, which hides tiny float
            // differences between two layouts.
            foreach (var g in Ui.drawList)
            {
                var r = g.rectTransform.screenRect;
                sb.Append($"{g.name} {r.x:0.###},{r.y:0.###} {r.width:0.###}x{r.height:0.###} rot {g.rectTransform.screenRotation:0.###} {g.drawColor}");
                if (g.isClipped)
                {
                    sb.Append($" clip {g.clipRect.x:0.###},{g.clipRect.y:0.###}");
                }
                if (g is Text t)
                {
                    sb.Append($" '{t.plainText}' {t.pixelFontSize:0.###} outline {t.outlinePixelWidth:0.###} {t.outlineDrawColor}");
                    foreach (var run in t.runs)
                    {
                        sb.Append($" [{run.text} {run.screenPosition.X:0.###},{run.screenPosition.Y:0.###} {run.drawColor}]");
                    }
                }
                sb.AppendLine();
            }
            // Probes the centres of 20-pixel squares, 27 across and 48 down, and writes the name
            // of what is hit or "-" for nothing. This catches hit testing that still uses old
            // positions. The area stays 540 by 960 even when a test resizes the window.
            for (float y = 10f; y < 960f; y += 20f)
            {
                for (float x = 10f; x < 540f; x += 20f)
                {
                    sb.Append(Ui.Raycast(new Vector2(x, y))?.name ?? "-").Append(' ');
                }
                sb.AppendLine();
            }
            return sb.ToString();
        }

        /// <summary>The picture a full layout of the objects as they are now gives.</summary>
        public string FullLayoutPicture()
        {
            // Marks the UI as changed so that Layout can't skip its work, whatever the change
            // tracking believes.
            Ui.MarkChanged();
            Ui.Layout();
            return Picture();
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// One entry for each kind of change, keyed by the name that the theory shows. An entry must
    /// alter the picture of a fresh Hud, or the test fails for want of a difference. To cover a new
    /// property that layout reads, add an entry here; Changes picks it up from the keys.
    /// </summary>
    private static readonly Dictionary<string, Action<Hud>> ByName = new()
    {
        { "a text", h => h.Label.text = "02:14" },
        { "a font size", h => h.Label.fontSize = 64 },
        { "a text's alignment", h => h.Label.alignment = TextAnchor.MiddleRight },
        { "a text's outline", h => h.Label.outlineWidth = 3f },
        { "a rect's size", h => h.Button.rectTransform.sizeDelta = new Vector2(500f, 260f) },
        { "a rect's anchored position", h => h.Button.rectTransform.anchoredPosition = new Vector2(300f, 700f) },
        { "a rect's pivot", h => h.Back.rectTransform.pivot = new Vector2(0.5f, 0.5f) },
        { "a rect's anchors", h => h.Back.rectTransform.anchorMax = new Vector2(1f, 0f) },
        { "a transform moved directly", h => h.Button.transform.localPosition += new Vector3(80f, -40f, 0f) },
        { "a parent's scale", h => h.Back.transform.localScale = new Vector3(0.5f, 0.5f, 1f) },
        { "a rotation", h => h.Button.transform.localEulerAngles = new Vector3(0f, 0f, 30f) },
        { "a rect scaled to nothing", h => h.Button.transform.localScale = Vector3.Zero },
        { "a parent and its child moved", h =>
            {
                // Label is a child of Back, so it must end up with its own shift and its parent's,
                // each applied once.
                h.Label.rectTransform.anchoredPosition += new Vector2(15f, 0f);
                h.Back.transform.localPosition += new Vector3(20f, 30f, 0f);
            }
        },
        { "an object moved inside a mask", h => h.Inside.rectTransform.anchoredPosition += new Vector2(-150f, 0f) },
        { "an object hidden", h => h.Back.gameObject.SetActive(false) },
        { "a graphic switched off", h => h.Button.GetComponent<Image>()!.enabled = false },
        { "a graphic that stops taking hits", h => h.Button.GetComponent<Image>()!.raycastTarget = false },
        { "a colour", h => h.Back.color = new Color(1f, 0f, 0f, 0.5f) },
        { "a canvas group's alpha", h => h.Group.alpha = 0.4f },
        { "a canvas group that lets the pointer through", h => h.Group.blocksRaycasts = false },
        { "a canvas group that makes controls inert", h => h.Group.interactable = false },
        { "a control made inert", h => h.Button.interactable = false },
        { "a slider's value", h => h.Slider.value = 0.9f },
        { "a toggle switched off", h => h.Toggle.isOn = false },
        { "a new object under the canvas", h => h.Scene.Box("New", new Vector2(600f, 100f), new Vector2(200f, 200f)) },
        { "an object destroyed", h => h.Scene.Engine.DestroyImmediate(h.Back.gameObject) },
        { "an object moved to another parent", h => h.Button.transform.SetParent(h.Back.transform, worldPositionStays: false) },
        { "a canvas drawn on top of it", h =>
            {
                var top = h.Scene.Engine.CreateObject("Top").AddComponent<Canvas>();
                // Above the Overlay canvas, whose order is 1, so the new cover is drawn last.
                top.sortingOrder = 5;
                h.Scene.Box("Cover", Vector2.Zero, new Vector2(540f, 540f), top.transform);
            }
        },
        { "a canvas's sorting order", h => h.Overlay.sortingOrder = -1 },
        { "the window's size", h => h.Ui.SetScreenSize(720f, 1280f) },
        { "the text measurer", h => h.Ui.textMeasurer = new WideMeasurer() },
    };

    /// <summary>
    /// Passes only the names, since strings can be listed by the test runner as separate cases
    /// while delegates can't be serialised; the test looks the action up by name.
    /// </summary>
    public static TheoryData<string> Changes => new(ByName.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_as_a_full_layout_would_place_it(string change)
    {
        using var hud = new Hud();
        string before = hud.Picture();
        int version = hud.Ui.layoutVersion;

        ByName[change](hud);
        hud.Ui.Layout();
        string after = hud.Picture();

        // The three checks work together: a layout ran, it had a visible effect, and the effect is
        // that of a full layout. Without the second, a change that does nothing would pass
        // unnoticed.
        Assert.True(hud.Ui.layoutVersion > version, $"{change}: no layout ran");
        Assert.NotEqual(before, after);
        Assert.Equal(hud.FullLayoutPicture(), after);
    }

    [Fact]
    public void A_grid_puts_a_child_moved_out_of_its_cell_back_at_once()
    {
        using var hud = new Hud();
        string before = hud.Picture();

        // The grid decides where its children stand, so this move must be undone by the next
        // layout. The picture ends up as it was, which is why the case can't be an entry in
        // ByName, where a difference is required.
        hud.Cell.transform.localPosition += new Vector3(60f, 40f, 0f);
        hud.Ui.Layout();

        Assert.Equal(before, hud.Picture());
        Assert.Equal(before, hud.FullLayoutPicture());
    }

    [Fact]
    public void A_press_shrinks_the_button_at_once_and_the_release_restores_it()
    {
        using var hud = new Hud();
        // Read before the press, because the shrinking button changes its own screen size.
        var centre = hud.Button.rectTransform.screenRect.center;
        float width = hud.Button.rectTransform.screenSize.X;

        hud.Scene.Engine.Input.PointerDown(centre);
        // The step lets the UI handle the queued pointer event; the layout after it brings the new
        // scale into screenSize.
        hud.Scene.Host.Step();
        hud.Ui.Layout();
        Assert.Equal(width * 0.8f, hud.Button.rectTransform.screenSize.X, 3);

        hud.Scene.Engine.Input.PointerUp(centre);
        hud.Scene.Host.Step();
        hud.Ui.Layout();
        Assert.Equal(width, hud.Button.rectTransform.screenSize.X, 3);
    }

    [Fact]
    public void Frames_in_which_nothing_changes_run_no_layout()
    {
        using var hud = new Hud();
        // Settles whatever the first frame after construction changes, so that the version noted
        // next counts only layouts from the loop.
        hud.Scene.Host.Step();
        hud.Ui.Layout();
        int version = hud.Ui.layoutVersion;
        string picture = hud.Picture();

        for (int i = 0; i < 10; i++)
        {
            // Values written again unchanged, as a label refreshed every frame does.
            hud.Label.text = "02:15";
            // Each setter is called with the value it already holds, so it must compare before it
            // marks anything as changed. One that marks regardless would raise layoutVersion
            // within these ten frames.
            hud.Back.color = hud.Back.color;
            hud.Slider.value = 0.25f;
            hud.Button.rectTransform.anchoredPosition = hud.Button.rectTransform.anchoredPosition;
            hud.Scene.Host.Step();
            hud.Ui.Layout();
        }

        Assert.Equal(version, hud.Ui.layoutVersion);
        Assert.Equal(picture, hud.Picture());
        // Hit testing must still work from the results of the last layout, though none has run
        // since.
        Assert.Same(hud.Button.GetComponent<Image>(), hud.Ui.Raycast(hud.Button.rectTransform.screenRect.center));
    }

    /// <summary>Measures every text twice as wide as the approximate measurer.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        private readonly ApproximateTextMeasurer _inner = new();

        /// <summary>
        /// Only the width is doubled; line height is passed on as it is. In a centred line, the
        /// start moves left by half the old width, so a text of width 40 starts 20 further left and
        /// the picture changes.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => 2f * _inner.MeasureWidth(text, fontSize, bold);

        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize);
    }
}
