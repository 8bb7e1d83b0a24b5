/*
 * Checks how a canvas turns window size into a scale factor and a pixel area, and how anchored
 * rects follow from these. The tests set a size through UiScene or SetScreenSize, run Layout, and
 * then read the resulting pixels. Sorting between canvases and the refusal of unusable sizes are
 * covered as well. AssertRect is the shared comparison with rounding, which RectTransformTests
 * also uses.
 */
using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class CanvasScalingTests
{
    // Window, then the expected scale and the canvas area (x and width; it always spans the full height).
    [Theory]
    [InlineData(1080f, 1920f, 1f, 0f, 1080f)]
    [InlineData(540f, 960f, 0.5f, 0f, 540f)]
    // A taller phone: the log-average of 1 and 2340/1920.
    [InlineData(1080f, 2340f, 1.1039701f, 0f, 1080f)]
    // Landscape: a portrait column of the reference's shape, full height, in the middle.
    [InlineData(1920f, 1080f, 0.5625f, 656.25f, 607.5f)]
    public void Anchored_controls_follow_the_scaled_canvas(float width, float height, float scale, float areaX, float areaWidth)
    {
        // The reference is 1080 by 1920. In landscape the height gives the scale, 1080 / 1920 =
        // 0.5625, the column is 1080 * 0.5625 = 607.5 wide, and it starts at (1920 - 607.5) / 2 =
        // 656.25.
        using var scene = new UiScene(width, height);
        var topLeft = scene.Rect("TopLeft", new Vector2(0f, 0f), new Vector2(20f, 30f), new Vector2(100f, 50f), pivot: new Vector2(0f, 0f));
        var bottomRight = scene.Rect("BottomRight", new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(100f, 50f), pivot: new Vector2(1f, 1f));
        var centre = scene.Rect("Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var stretch = scene.Rect("Stretch", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        stretch.Stretch(left: 10f, top: 20f, right: 30f, bottom: 40f);

        scene.Ui.Layout();

        var canvas = scene.Canvas;
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(new Rect(areaX, 0f, areaWidth, height), canvas.pixelRect);
        // Canvas size is in units, so pixels are divided by the scale: the landscape column gives
        // 607.5 / 0.5625 = 1080.
        Assert.Equal(areaWidth / scale, canvas.size.X, 2);
        Assert.Equal(height / scale, canvas.size.Y, 2);

        AssertRect(new Rect(areaX + 20f * scale, 30f * scale, 100f * scale, 50f * scale), topLeft.screenRect);
        // The pivot is the bottom-right corner, so the left edge lies 20 + 100 = 120 units from
        // the right and the top edge 30 + 50 = 80 units from the bottom.
        AssertRect(new Rect(areaX + areaWidth - 120f * scale, height - 80f * scale, 100f * scale, 50f * scale), bottomRight.screenRect);
        AssertRect(new Rect(areaX + areaWidth / 2f - 100f * scale, height / 2f - 100f * scale, 200f * scale, 200f * scale), centre.screenRect);
        AssertRect(Rect.MinMax(areaX + 10f * scale, 20f * scale, areaX + areaWidth - 30f * scale, height - 40f * scale), stretch.screenRect);
    }

    [Fact]
    public void A_resized_window_keeps_anchored_positions_and_moves_the_transforms()
    {
        using var scene = new UiScene(1080f, 1920f);
        var corner = scene.Rect("Corner", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(40f, 40f));
        scene.Ui.Layout();
        Assert.Equal(new Vector3(1030f, 1870f, 0f), corner.transform.position);

        // Half the window gives scale 0.5, so the offset of -50 units becomes 25 pixels: 540 - 25
        // = 515 and 960 - 25 = 935. The anchored position is in units and must not change.
        scene.Ui.SetScreenSize(540f, 960f);
        scene.Ui.Layout();

        Assert.Equal(new Vector2(-50f, -50f), corner.anchoredPosition);
        Assert.Equal(new Vector3(515f, 935f, 0f), corner.transform.position);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_draws_last()
    {
        using var scene = new UiScene();
        var overlay = scene.Engine.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 10;
        // This box is created before the one on the main canvas, so creation order alone would not
        // put it on top; the sorting order of 10 does.
        var top = scene.Box("OnOverlay", Vector2.Zero, new Vector2(100f), overlay.transform);
        var below = scene.Box("OnMain", Vector2.Zero, new Vector2(100f));

        scene.Ui.Layout();

        Assert.True(below.drawOrder < top.drawOrder);
        Assert.Same(top, scene.Ui.Raycast(new Vector2(50f, 50f)));
    }

    [Fact]
    public void Window_sizes_below_one_pixel_are_refused()
    {
        using var scene = new UiScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Ui.SetScreenSize(0f, 100f));
        // Comparisons with NaN are false, so a plain "less than one" check would let it through;
        // it needs a case of its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Ui.SetScreenSize(100f, float.NaN));
    }

    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.y, actual.y, precision);
        Assert.Equal(expected.width, actual.width, precision);
        Assert.Equal(expected.height, actual.height, precision);
    }
}
