/*
 * Checks how nested UI rectangles turn anchors, pivots, sizes and transforms into window pixels.
 * Each test builds its own UiScene, adds rects to the canvas or to one another, and compares
 * positions worked out by hand; most run scene.Ui.Layout() first, because a change to a rect or
 * its transform is checked after the next layout. Y grows downwards, so anchor (0, 0) is the
 * parent's top-left corner and (1, 1) its bottom right. The default 1080 x 1920 window gives one
 * pixel a canvas unit, so only the first test has to scale its numbers.
 */
using System.Numerics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Nested_rects_place_children_inside_their_parents()
    {
        // Half the default window in both directions, so a canvas unit becomes half a pixel in the
        // expected screen rects.
        using var scene = new UiScene(540f, 960f);
        // A bar stretched along the bottom, 200 units high, 40 in from each side.
        var bar = scene.Rect("Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        // On a stretched axis sizeDelta is added to the span between the anchors: 1080 - 80 leaves
        // 1000 units. The x anchors differ and the y anchors meet, so 200 is the plain height.
        bar.sizeDelta = new Vector2(-80f, 200f);
        bar.anchoredPosition = Vector2.Zero;
        // A button at the bar's right end, pivot on its right edge.
        var button = scene.Rect("Button", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 60f), bar.transform, new Vector2(1f, 0.5f));

        scene.Ui.Layout();

        // 1000 x 200 units give 500 x 100 pixels; the 40-unit inset gives x = 20, and the bottom
        // edge at 960 gives y = 860.
        CanvasScalingTests.AssertRect(new Rect(20f, 860f, 500f, 100f), bar.screenRect);
        // The bar's right edge is at 520 and its middle at 910. Ten units left is 5 pixels, so the
        // pivot sits at (515, 910), and a 50 x 30 button hanging left of it starts at (465, 895).
        CanvasScalingTests.AssertRect(new Rect(465f, 895f, 50f, 30f), button.screenRect);
        // Relative to the pivot on its right edge.
        Assert.Equal(new Rect(-100f, -30f, 100f, 60f), button.rect);
    }

    [Fact]
    public void Rotation_and_scale_come_from_the_transform()
    {
        using var scene = new UiScene();
        var parent = scene.Rect("Parent", Vector2.Zero, new Vector2(500f, 500f), new Vector2(100f, 50f));
        // Turning happens about the pivot, here the centre at (500, 500), so the parent's position
        // stays put while its sides swap.
        parent.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var child = scene.Rect("Child", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(20f, 20f), parent.transform);
        child.transform.localScale = new Vector3(2f, 2f, 1f);

        scene.Ui.Layout();

        Assert.Equal(90f, parent.screenRotation, 3);
        // Turned a quarter clockwise on screen, the parent's right edge now points down.
        var bounds = parent.GetScreenBounds();
        // The 100 x 50 rect takes up 50 x 100 once turned: 500 - 25 = 475 and 500 - 50 = 450.
        CanvasScalingTests.AssertRect(new Rect(475f, 450f, 50f, 100f), bounds);
        // The child hangs on the middle of the right edge, 50 units from the parent's centre. The
        // quarter turn carries that offset from +x to +y, giving (500, 550).
        Assert.Equal(500f, child.screenPosition.X, 3);
        Assert.Equal(550f, child.screenPosition.Y, 3);
        // The child's own scale of 2 doubles its 20 units, and the parent's rotation does not swap
        // or stretch screenSize.
        Assert.Equal(40f, child.screenSize.X, 3);
        Assert.Equal(40f, child.screenSize.Y, 3);
    }

    [Fact]
    public void A_position_written_to_the_transform_becomes_the_anchored_position()
    {
        using var scene = new UiScene();
        var panel = scene.Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var coin = scene.Rect("Coin", new Vector2(1f, 0f), Vector2.Zero, new Vector2(50f, 50f), panel.transform);
        scene.Ui.Layout();

        // World positions of UI objects are window pixels; a coin flying to (700, 800) lands there.
        coin.transform.position = new Vector3(700f, 800f, 0f);
        // This second layout must take the written position over as the new anchored position;
        // putting the coin back on its old anchor offset would fail both checks below.
        scene.Ui.Layout();

        Assert.Equal(new Vector2(700f, 800f), coin.screenPosition);
        // The panel's top-right corner is at (740, 760).
        Assert.Equal(new Vector2(-40f, 40f), coin.anchoredPosition);

        // The other direction, with no layout in between: the transform has to show the new place
        // at once, (740 - 100, 760 + 100).
        coin.anchoredPosition = new Vector2(-100f, 100f);
        Assert.Equal(new Vector3(640f, 860f, 0f), coin.transform.position);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rect()
    {
        using var scene = new UiScene();
        var rt = scene.Rect("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);

        // sizeDelta is offsetMax minus offsetMin: -30 - 10 = -40 and -40 - 20 = -60. No layout has
        // run, so these properties and the bounds must be current as soon as they are set.
        Assert.Equal(new Vector2(-40f, -60f), rt.sizeDelta);
        CanvasScalingTests.AssertRect(Rect.MinMax(10f, 20f, 1050f, 1880f), rt.GetScreenBounds());
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
    }

    [Fact]
    public void An_object_without_a_rect_is_skipped_with_one_warning()
    {
        using var scene = new UiScene();
        var plain = scene.Engine.CreateObject("Plain", scene.Canvas.transform);
        var hidden = scene.Box("UnderPlain", Vector2.Zero, new Vector2(10f), plain.transform);

        scene.Ui.Layout();
        // A second pass over the same tree shows that the warning is given once for the object and
        // not once for each layout.
        scene.Ui.Layout();

        // The image has a rect of its own, but its parent has none to place it in, so it gets no
        // place in the draw order.
        Assert.Equal(-1, hidden.drawOrder);
        Assert.Single(scene.Host.LogSink.OfLevel(LogLevel.Warning), e => e.Message.Contains("'Plain'"));
    }

    [Fact]
    public void A_copy_of_a_template_is_laid_out_under_its_new_parent()
    {
        using var scene = new UiScene();
        var template = new SceneObject("Badge");
        var rt = template.AddComponent<RectTransform>();
        // Both anchors and the pivot are the top-right corner, so the badge hangs inward from its
        // parent's corner. The template has no parent yet, and these values only gain a screen
        // place through the copy.
        rt.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-5f, 5f), new Vector2(30f, 30f));
        template.AddComponent<Image>().spriteName = "star";
        var panel = scene.Rect("Panel", Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f), pivot: Vector2.Zero);

        var copy = scene.Engine.Instantiate(template, panel.transform);
        scene.Ui.Layout();

        var copyRect = copy.GetComponent<RectTransform>()!;
        // The panel's top-right corner is (300, 100); the offset moves the pivot to (295, 105),
        // and the 30-unit width reaches back to x = 265.
        CanvasScalingTests.AssertRect(new Rect(265f, 105f, 30f, 30f), copyRect.screenRect);
        Assert.Equal("star", copy.GetComponent<Image>()!.sprite!.name);
        Assert.Contains(copy.GetComponent<Image>()!, scene.Ui.drawList);
    }

    [Fact]
    public void A_copy_moved_after_its_first_layout_is_laid_out_where_it_went()
    {
        using var scene = new UiScene();
        var panel = scene.Rect("Panel", Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f), pivot: Vector2.Zero);
        var original = scene.Rect("Badge", Vector2.Zero, new Vector2(10f, 10f), new Vector2(30f, 30f), panel.transform, Vector2.Zero);
        scene.Ui.Layout();

        // A copy of a rect already in play, so its move handler is the copy's own and not the original's.
        var copy = scene.Engine.Instantiate(original.gameObject, panel.transform);
        scene.Ui.Layout();
        var copyRect = copy.GetComponent<RectTransform>()!;
        var before = copyRect.screenRect;
        // Moves the copy through its transform and not its rect, so the test depends on the copy
        // noticing changes to its own transform.
        copy.transform.localPosition += new Vector3(40f, 0f, 0f);
        scene.Ui.Layout();

        Assert.Equal(before.x + 40f, copyRect.screenRect.x, 3);
        // Copy and original start at the same x, so comparing the original with the copy's old x
        // shows that it did not move along.
        Assert.Equal(before.x, original.screenRect.x, 3);
    }
}
