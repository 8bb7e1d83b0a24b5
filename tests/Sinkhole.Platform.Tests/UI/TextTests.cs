/*
 * Checks how text becomes styled, wrapped and placed runs, both on the canvas (Text) and in the
 * world (WorldText). Label builds a scene whose measurer is replaced by FixedWidth, so widths
 * depend only on character count, font size and boldness and can be worked out by hand. A test
 * changes the text's properties, runs scene.Ui.Layout(), then reads the runs and resolved sizes;
 * list membership of world texts is read without a layout. Label hands over an undisposed scene,
 * so each test takes it into a using variable.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class TextTests
{
    /// <summary>Every character half the font size wide (bold ones the full size), lines as tall as the font size.</summary>
    private sealed class FixedWidth : ITextMeasurer
    {
        public int Calls;

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            // Only width measurements are counted, which is what the test for unchanged texts
            // compares; LineHeight leaves the count alone.
            Calls++;
            return text.Length * fontSize * (bold ? 1f : 0.5f);
        }

        public float LineHeight(float fontSize) => fontSize;
    }

    private static (UiScene Scene, Text Text, FixedWidth Measurer) Label(string content, float width = 400f, float height = 100f)
    {
        // Not disposed here, because the returned text lives in this scene; the caller has to
        // dispose it.
        var scene = new UiScene();
        var measurer = new FixedWidth();
        scene.Ui.textMeasurer = measurer;
        // The zero pivot puts the label's top-left corner at (100, 200), the start of the screen
        // positions expected below.
        var text = scene.Rect("Label", Vector2.Zero, new Vector2(100f, 200f), new Vector2(width, height), pivot: Vector2.Zero).gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = content;
        return (scene, text, measurer);
    }

    private static string[] Texts(Text text)
    {
        var list = new List<string>();
        foreach (var run in text.runs)
        {
            list.Add(run.text);
        }
        return list.ToArray();
    }

    [Fact]
    public void Tags_become_runs_with_their_styles()
    {
        var (scene, text, _) = Label("Get <b>300</b> <color=#ff8000>coins <b>now</b></color>!");
        using var _ = scene;
        text.color = new Color(1f, 1f, 1f, 0.5f);

        scene.Ui.Layout();

        Assert.Equal("Get 300 coins now!", text.plainText);
        // A new run starts wherever the style changes, so the plain space between the bold number
        // and the coloured word is a run of its own.
        Assert.Equal(new[] { "Get ", "300", " ", "coins ", "now", "!" }, Texts(text));
        var runs = text.runs;
        Assert.True(runs[1].bold);
        Assert.False(runs[3].bold);
        Assert.True(runs[4].bold);
        // A colour tag replaces the colour but keeps the text's alpha, so fading a label fades its
        // tagged parts too.
        Assert.Equal(Color.FromHex("#ff8000").WithAlpha(0.5f), runs[3].drawColor);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), runs[0].drawColor);
        // x advances by each run's width: "Get " is 4 x 10, the bold "300" 3 x 20.
        Assert.Equal(new Vector2(100f, 200f), runs[0].screenPosition);
        Assert.Equal(140f, runs[1].screenPosition.X);
        Assert.Equal(200f, runs[2].screenPosition.X);
    }

    [Theory]
    [InlineData("a </b> b", "a </b> b")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<b>open", "open")]
    [InlineData("1 < 2", "1 < 2")]
    public void Tags_that_do_not_pair_or_parse_stay_as_text(string source, string shown)
    {
        var (scene, text, _) = Label(source);
        using var _ = scene;
        scene.Ui.Layout();
        // A closing tag without an opening one, an unreadable colour and a lone "<" stay visible,
        // while an unclosed <b> is still taken as a tag and vanishes from the text.
        Assert.Equal(shown, text.plainText);
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_typed()
    {
        var (scene, text, _) = Label("<b>x</b>");
        using var _ = scene;
        text.richText = false;
        scene.Ui.Layout();
        Assert.Equal(new[] { "<b>x</b>" }, Texts(text));
    }

    [Fact]
    public void Words_wrap_to_the_width_and_line_breaks_are_kept()
    {
        // 10 units a character: 12 characters fit in 120.
        var (scene, text, _) = Label("one two three four\nfive", width: 120f);
        using var _ = scene;
        scene.Ui.Layout();

        // "one two three" would need 130 units, so the line breaks after "two" and the space at
        // the break is dropped; "three four" takes 100.
        Assert.Equal(new[] { "one two", "three four", "five" }, Texts(text));
        Assert.Equal(3, text.lineCount);
        Assert.Equal(new[] { 0, 1, 2 }, text.runs.ToArray().Select(r => r.line));
        // Third line: 200 for the label's top plus two lines of 20.
        Assert.Equal(240f, text.runs[2].screenPosition.Y);

        // Without wrapping the long line runs past the width, but the typed line break still
        // splits the text.
        text.wrap = false;
        scene.Ui.Layout();
        Assert.Equal(new[] { "one two three four", "five" }, Texts(text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 170f, 40f)]
    [InlineData(TextAnchor.LowerRight, 340f, 80f)]
    public void Alignment_places_lines_in_the_rect(TextAnchor alignment, float x, float y)
    {
        var (scene, text, _) = Label("abcdef");
        using var _ = scene;
        text.alignment = alignment;
        scene.Ui.Layout();
        // position is measured from the rect's own corner, not the window's. Six characters take
        // 60 x 20 in a 400 x 100 rect, so the centre gives (340 / 2, 80 / 2) and the lower right
        // the full (340, 80).
        Assert.Equal(new Vector2(x, y), text.runs[0].position);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_stops_at_the_minimum()
    {
        var (scene, text, _) = Label("Not enough coins", width: 200f, height: 30f);
        using var _ = scene;
        // With best fit on, fontSize is the upper limit of the search and bestFitMinSize the
        // lower.
        text.fontSize = 60;
        text.bestFit = true;
        text.bestFitMinSize = 12;
        text.wrap = false;
        scene.Ui.Layout();
        // 16 characters at size s take 8 s: 25 is the largest whole size within 200.
        Assert.Equal(25f, text.resolvedFontSize);

        text.text = "A much longer sentence that cannot fit";
        scene.Ui.Layout();
        // 38 characters at size 12 still need 228 units, more than the 200 available, so the
        // minimum is kept and the text overflows.
        Assert.Equal(12f, text.resolvedFontSize);

        text.bestFit = false;
        scene.Ui.Layout();
        // The fitted size is kept apart from fontSize, so switching best fit off brings 60 back.
        Assert.Equal(60f, text.resolvedFontSize);
    }

    [Fact]
    public void An_unchanged_text_is_not_measured_again()
    {
        var (scene, text, measurer) = Label("Level 12");
        using var _ = scene;
        scene.Ui.Layout();
        int calls = measurer.Calls;
        scene.Ui.Layout();
        // Assigning an equal string must not count as a change, or code that sets its label every
        // frame would cause a new measurement each time.
        text.text = "Level 12";
        scene.Ui.Layout();
        Assert.Equal(calls, measurer.Calls);

        // Same length and so the same width, yet the content differs and has to be measured again.
        text.text = "Level 13";
        scene.Ui.Layout();
        Assert.True(measurer.Calls > calls);
    }

    [Fact]
    public void Sizes_and_outline_scale_to_window_pixels_and_fade_with_the_text()
    {
        var (scene, text, _) = Label("Hi");
        using var _ = scene;
        // Half the default window, so size 20 becomes 10 pixels and the outline of 4 becomes 2.
        scene.Ui.SetScreenSize(540f, 960f);
        text.outlineWidth = 4f;
        text.outlineColor = Color.black;
        text.color = new Color(1f, 1f, 1f, 0.5f);
        scene.Ui.Layout();

        Assert.Equal(10f, text.pixelFontSize, 4);
        Assert.Equal(2f, text.outlinePixelWidth, 4);
        // The outline takes on the text's alpha of 0.5 as well, so it does not stay behind when a
        // label fades.
        Assert.Equal(0.5f, text.outlineDrawColor.a, 4);
    }

    [Fact]
    public void A_world_label_centres_its_lines_and_scales_with_its_object()
    {
        // The empty label is only there to get a scene with the fixed-width measurer.
        var (scene, _, _) = Label("");
        using var _ = scene;
        var holder = scene.Engine.CreateObject("Hole");
        holder.transform.position = new Vector3(1f, 0f, 2f);
        holder.transform.localScale = new Vector3(2f, 2f, 2f);
        var label = scene.Engine.CreateObject("Timer", holder.transform).AddComponent<WorldText>();
        label.text = "<color=#00ff00>+5</color>";
        label.fontSize = 1f;
        label.offset = new Vector3(0f, 1f, 0f);

        scene.Ui.Layout();

        Assert.Contains(label, scene.Ui.worldTexts);
        // The offset is added in world units: the holder's scale of 2 does not turn the height of
        // 1 into 2.
        Assert.Equal(new Vector3(1f, 1f, 2f), label.worldPosition);
        Assert.Equal(2f, label.worldFontSize);
        Assert.Equal(2f, label.runScale);
        // Runs are laid out at the unscaled size, where "+5" is 1 wide and 1 tall, so centring
        // starts it at -0.5 on both axes; runScale then enlarges it with the object.
        Assert.Equal(new Vector2(-0.5f, -0.5f), label.runs[0].position);
        Assert.Equal(Color.green, label.runs[0].drawColor);

        // Disabling takes the label off the list at once, with no layout needed.
        label.enabled = false;
        Assert.DoesNotContain(label, scene.Ui.worldTexts);
    }

    [Fact]
    public void World_texts_are_drawn_in_rising_order_however_often_the_lower_ones_come_back()
    {
        var (scene, _, _) = Label("");
        using var _ = scene;
        WorldText Make(string name, int order) =>
            scene.Engine.CreateObject(name).AddComponent<WorldText>(w => w.sortingOrder = order);
        var clock = Make("Clock", 1);
        var first = Make("+1", 0);
        var second = Make("+2", 0);

        // A pooled text that goes and comes back is enabled after the clock, yet stays under it.
        first.enabled = false;
        first.enabled = true;
        var badge = Make("Badge", 2);

        // Sorting order comes first; within equal orders the one enabled later goes behind, which
        // is why first now follows second.
        Assert.Equal([second, first, clock, badge], scene.Ui.worldTexts);
    }
}
