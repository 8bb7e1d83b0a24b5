/*
 * Checks the shapes an image is drawn with: the polygon for a partial fill and the rect for a
 * sprite that keeps its aspect. Filled builds a 200 by 200 image of the wanted fill kind, and the
 * tests pass a buffer to GetFillPolygon, which returns the number of points written. Coordinates
 * are fractions of the image's rect, with y growing downward. Area measures the polygon, so one
 * test can check coverage without listing the corners.
 */
using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class ImageFillTests
{
    private static Image Filled(UiScene scene, FillMethod method, int origin = 0, bool clockwise = true)
    {
        var image = scene.Box("Ring", Vector2.Zero, new Vector2(200f, 200f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        return image;
    }

    private static float Area(ReadOnlySpan<Vector2> p)
    {
        // Shoelace sum over the edges, with the modulo closing the last point to the first. The
        // absolute value makes the result independent of winding, and an empty span gives 0.
        float sum = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_at_the_corners_and_edges(float amount)
    {
        using var scene = new UiScene();
        var image = Filled(scene, FillMethod.Radial360);
        image.fillAmount = amount;
        // Seven points are enough for a full turn: the centre, the start, four corners and the
        // end.
        Span<Vector2> points = stackalloc Vector2[7];

        int n = image.GetFillPolygon(points);

        // At multiples of an eighth turn the swept share of a square equals the turned share.
        Assert.Equal(amount, Area(points[..n]), 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), points[0]);
        // The sweep starts at the middle of the bottom edge. At 0.25 it takes in the bottom-left
        // corner and ends at (0, 0.5), a square of side 0.5 with area 0.25.
        Assert.Equal(new Vector2(0.5f, 1f), points[1]);
    }

    [Theory]
    // origin, clockwise: where the sweep is after a quarter turn from its start
    [InlineData(0, true, 0f, 0.5f)]
    [InlineData(0, false, 1f, 0.5f)]
    [InlineData(2, true, 1f, 0.5f)]
    [InlineData(1, true, 0.5f, 1f)]
    public void A_radial_fill_turns_from_its_origin(int origin, bool clockwise, float endX, float endY)
    {
        using var scene = new UiScene();
        var image = Filled(scene, FillMethod.Radial360, origin, clockwise);
        image.fillAmount = 0.25f;
        Span<Vector2> points = stackalloc Vector2[7];

        int n = image.GetFillPolygon(points);

        // The last point written is where the sweep stops. Clockwise from the bottom that is the
        // middle of the left edge, and counterclockwise the middle of the right edge.
        Assert.Equal(endX, points[n - 1].X, 4);
        Assert.Equal(endY, points[n - 1].Y, 4);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0.7f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 1f, 0.3f)]
    public void A_band_fill_grows_from_its_edge(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        using var scene = new UiScene();
        var image = Filled(scene, method, origin);
        image.fillAmount = 0.3f;
        Span<Vector2> p = stackalloc Vector2[7];

        Assert.Equal(4, image.GetFillPolygon(p));
        // Points 0 and 2 are opposite corners, which fix the band. Vertical origin 0 grows from
        // the bottom, so its top edge is at 1 - 0.3 = 0.7.
        Assert.Equal(x0, p[0].X, 4);
        Assert.Equal(y0, p[0].Y, 4);
        Assert.Equal(x1, p[2].X, 4);
        Assert.Equal(y1, p[2].Y, 4);
    }

    [Fact]
    public void Fill_amounts_stay_within_0_and_1_and_an_empty_fill_draws_nothing()
    {
        using var scene = new UiScene();
        var image = Filled(scene, FillMethod.Radial360);
        Span<Vector2> p = stackalloc Vector2[7];

        image.fillAmount = 1.5f;
        Assert.Equal(1f, image.fillAmount);
        // Math.Clamp returns NaN unchanged, so limiting the range is not enough; NaN must end up
        // as 0.
        image.fillAmount = float.NaN;
        Assert.Equal(0f, image.fillAmount);
        image.fillAmount = -2f;
        Assert.Equal(0, image.GetFillPolygon(p));

        // A simple image ignores its fill amount.
        image.type = ImageType.Simple;
        Assert.Equal(4, image.GetFillPolygon(p));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var scene = new UiScene();
        scene.Ui.sprites.Register("wide", SpriteRecipe.RoundedRect(200, 100, 10f));
        var image = scene.Box("Icon", Vector2.Zero, new Vector2(200f, 200f));
        image.spriteName = "wide";
        scene.Ui.Layout();

        Assert.Equal(new Rect(0f, 0f, 1f, 1f), image.GetDrawRect());
        // The sprite is twice as wide as it is high, so at full width it needs only 100 / 200 =
        // 0.5 of the height.
        image.preserveAspect = true;
        // Placed by the pivot: the top-left pivot keeps it at the top, a centred one centres it.
        Assert.Equal(new Rect(0f, 0f, 1f, 0.5f), image.GetDrawRect());
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The spare height is shared out by the pivot: (1 - 0.5) * 0.5 = 0.25 above the sprite.
        Assert.Equal(new Rect(0f, 0.25f, 1f, 0.5f), image.GetDrawRect());
    }
}
