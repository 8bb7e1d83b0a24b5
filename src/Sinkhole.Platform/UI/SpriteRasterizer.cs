/*
 * Turns a recipe into RGBA bytes by measuring every pixel centre's signed distance to a shape.
 * Rasterize passes layered recipes to SpriteLayerPainter and otherwise takes one of three routes:
 * the rounded rectangle in pixels, the arrow stretched to the sprite's sides, and the rest through
 * Icon in units of half the shorter side. Icon composes its pictures from Box, Capsule and
 * Polygon, joining parts with Min and subtracting them with Cut. SpriteLayerPainter calls the same
 * three primitives, so changing one alters layered pictures too.
 */
using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Draws recipes into pixels. Every shape is a signed distance (negative inside) evaluated at
/// each pixel centre; the pixel's alpha is how much of it the edge covers, which gives smooth
/// edges without supersampling. Icons are unions and cut-outs of circles, capsules, rounded
/// boxes and polygons in a square from -1 to 1, y down.
/// </summary>
internal static class SpriteRasterizer
{
    public static byte[] Rasterize(SpriteRecipe recipe)
    {
        if (recipe.shape == SpriteShape.Layered)
        {
            // Layers carry their own colours, which the white-only loop below cannot produce, and
            // Icon throws for this shape.
            return SpriteLayerPainter.Paint(recipe);
        }
        int w = recipe.width;
        int h = recipe.height;
        var pixels = new byte[w * h * 4];
        float half = MathF.Min(w, h) * 0.5f;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        // Built once per sprite rather than per pixel. It is non-null for exactly the three shapes
        // whose Icon cases use star.
        Vector2[]? star = recipe.shape is SpriteShape.Star or SpriteShape.StarOutline or SpriteShape.Coin ? StarPolygon(recipe.points, recipe.innerRatio) : null;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var pixel = new Vector2(x + 0.5f, y + 0.5f) - centre;
                // Each arm must end in pixels, because the coverage step below assumes an edge one
                // pixel wide. Box already works in pixels; the others scale back by half. On a
                // non-square arrow the two axes are scaled differently, so its distance is only
                // approximate there.
                float d = recipe.shape switch
                {
                    SpriteShape.RoundedRect => Box(pixel, centre, recipe.cornerRadius),
                    SpriteShape.Arrow => Polygon(new Vector2(pixel.X / centre.X, pixel.Y / centre.Y), ArrowShape) * half,
                    _ => Icon(recipe, pixel / half, star) * half,
                };
                // Half a pixel inside (d = -0.5) gives 1, on the edge gives 0.5, and half a pixel
                // outside gives 0.
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                int i = (y * w + x) * 4;
                // Colour stays white even where alpha is 0, since alpha is straight and only the
                // alpha byte carries the shape.
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return pixels;
    }

    private static readonly Vector2[] ArrowShape =
    {
        new(-0.9f, -0.24f), new(0.1f, -0.24f), new(0.1f, -0.75f), new(0.95f, 0f),
        new(0.1f, 0.75f), new(0.1f, 0.24f), new(-0.9f, 0.24f),
    };

    private static readonly Vector2[] PlayShape = { new(-0.55f, -0.8f), new(0.85f, 0f), new(-0.55f, 0.8f) };

    private static readonly Vector2[] SpeakerShape =
    {
        new(-0.85f, -0.3f), new(-0.45f, -0.3f), new(0.05f, -0.72f), new(0.05f, 0.72f), new(-0.45f, 0.3f), new(-0.85f, 0.3f),
    };

    /// <summary>Distance in units of the half size; p runs from -1 to 1 across the square.</summary>
    private static float Icon(SpriteRecipe recipe, Vector2 p, Vector2[]? star)
    {
        switch (recipe.shape)
        {
            case SpriteShape.Circle:
                return p.Length() - 0.98f;
            case SpriteShape.Ring:
            {
                float t = recipe.thickness * 0.98f;
                // The band is measured from its midline so that its outer edge stays at 0.98. With
                // thickness 0.2, t is 0.196, the midline 0.882, and the ring runs from 0.784 to
                // 0.98.
                return MathF.Abs(p.Length() - (0.98f - t * 0.5f)) - t * 0.5f;
            }
            case SpriteShape.Star:
                return Polygon(p, star!);
            case SpriteShape.StarOutline:
            {
                // The band just inside the star's edge.
                float t = recipe.thickness * 0.98f;
                return MathF.Abs(Polygon(p, star!) + t * 0.5f) - t * 0.5f;
            }
            case SpriteShape.Coin:
            {
                float disc = p.Length() - 0.96f;
                float groove = MathF.Abs(p.Length() - 0.76f) - 0.05f;
                // Dividing p by 0.5 draws the star at half size; multiplying the result by 0.5
                // returns the distance to Icon's units, keeping the edge one pixel soft.
                float emblem = Polygon(p / 0.5f, star!) * 0.5f;
                return Cut(Cut(disc, groove), emblem);
            }
            case SpriteShape.Clock:
            {
                float rim = MathF.Abs(p.Length() - 0.84f) - 0.1f;
                // The hour hand points right and the minute hand up, as y grows downwards.
                float hour = Capsule(p, Vector2.Zero, new Vector2(0.38f, 0f), 0.075f);
                float minute = Capsule(p, Vector2.Zero, new Vector2(0f, -0.55f), 0.075f);
                return MathF.Min(rim, MathF.Min(hour, minute));
            }
            case SpriteShape.Lock:
            {
                float body = Box(p - new Vector2(0f, 0.38f), new Vector2(0.64f, 0.5f), 0.12f);
                float keyhole = MathF.Min(
                    (p - new Vector2(0f, 0.28f)).Length() - 0.13f,
                    Box(p - new Vector2(0f, 0.5f), new Vector2(0.05f, 0.17f), 0f));
                var arcCentre = new Vector2(0f, -0.2f);
                // The second term is negative only above the arc's centre, so Max keeps just the
                // upper half of the ring. The legs then carry its ends down into the body, whose
                // top is at -0.12.
                float arc = MathF.Max(MathF.Abs((p - arcCentre).Length() - 0.4f) - 0.1f, p.Y - arcCentre.Y);
                float legs = MathF.Min(
                    Capsule(p, new Vector2(-0.4f, -0.2f), new Vector2(-0.4f, 0f), 0.1f),
                    Capsule(p, new Vector2(0.4f, -0.2f), new Vector2(0.4f, 0f), 0.1f));
                return MathF.Min(Cut(body, keyhole), MathF.Min(arc, legs));
            }
            case SpriteShape.Play:
                return Polygon(p, PlayShape);
            case SpriteShape.Gear:
            {
                float angle = MathF.Atan2(p.Y, p.X);
                // The cosine peaks eight times per turn, giving eight teeth. Multiplying by 3
                // before clamping flattens tops and gaps and steepens the flanks, so the radius
                // below runs from 0.68 to 0.94.
                float tooth = Math.Clamp(MathF.Cos(angle * 8f) * 3f, -1f, 1f) * 0.5f + 0.5f;
                float outline = p.Length() - (0.68f + 0.26f * tooth);
                return Cut(outline, p.Length() - 0.3f);
            }
            case SpriteShape.Sound:
            {
                var c = new Vector2(0.05f, 0f);
                var q = p - c;
                // Inside a cone of 50 degrees either side of +x.
                float cone = MathF.Abs(q.Y) * MathF.Cos(0.87f) - q.X * MathF.Sin(0.87f);
                float inner = MathF.Max(MathF.Abs(q.Length() - 0.4f) - 0.075f, cone);
                float outer = MathF.Max(MathF.Abs(q.Length() - 0.72f) - 0.075f, cone);
                return MathF.Min(Polygon(p, SpeakerShape), MathF.Min(inner, outer));
            }
            case SpriteShape.Music:
            {
                float heads = MathF.Min((p - new Vector2(-0.47f, 0.55f)).Length() - 0.21f, (p - new Vector2(0.48f, 0.42f)).Length() - 0.21f);
                float stems = MathF.Min(
                    Capsule(p, new Vector2(-0.28f, 0.55f), new Vector2(-0.28f, -0.6f), 0.065f),
                    Capsule(p, new Vector2(0.67f, 0.42f), new Vector2(0.67f, -0.73f), 0.065f));
                float beam = Capsule(p, new Vector2(-0.28f, -0.6f), new Vector2(0.67f, -0.73f), 0.12f);
                return MathF.Min(heads, MathF.Min(stems, beam));
            }
            case SpriteShape.Vibration:
            {
                float phone = Cut(Box(p, new Vector2(0.3f, 0.62f), 0.1f), Box(p, new Vector2(0.18f, 0.44f), 0.03f));
                float near = MathF.Min(
                    Capsule(p, new Vector2(-0.55f, -0.3f), new Vector2(-0.55f, 0.3f), 0.065f),
                    Capsule(p, new Vector2(0.55f, -0.3f), new Vector2(0.55f, 0.3f), 0.065f));
                float far = MathF.Min(
                    Capsule(p, new Vector2(-0.8f, -0.16f), new Vector2(-0.8f, 0.16f), 0.065f),
                    Capsule(p, new Vector2(0.8f, -0.16f), new Vector2(0.8f, 0.16f), 0.065f));
                return MathF.Min(phone, MathF.Min(near, far));
            }
            default:
                // A new single-colour shape needs a case above or its own arm in Rasterize, or
                // drawing it ends here.
                throw new ArgumentOutOfRangeException(nameof(recipe), $"{recipe.shape} is not drawn as an icon.");
        }
    }

    /// <summary>
    /// Negating the hole swaps its inside and outside, and Max keeps what is in both. A point 0.3
    /// inside the shape and 0.1 inside the hole gives 0.1, which is outside.
    /// </summary>
    internal static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    /// <summary>Rounded box centred on the origin with the given half size and corner radius.</summary>
    internal static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term measures outside the inner box, the second inside it. With half size 10,
        // radius 2 and p = (12, 0), q is (4, -8) and the result 4 + 0 - 2 = 2. The radius must not
        // exceed the shorter half size.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // Share of the way from a to b nearest to p; the clamp gives the stroke its round ends.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Exact signed distance to a simple polygon, by edges and a crossing count.</summary>
    internal static float Polygon(Vector2 p, Vector2[] v)
    {
        // Distances stay squared through the loop, so one root at the end is enough.
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        // j trails i and starts at the last corner, which closes the outline.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Counts edges crossed by a ray towards +x. The strict comparison on both ends counts
            // a shared corner once and skips level edges, which would divide by zero. Either
            // winding order works.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + (p.Y - v[i].Y) * (v[j].X - v[i].X) / (v[j].Y - v[i].Y))
            {
                inside = !inside;
            }
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    private static Vector2[] StarPolygon(int points, float innerRatio)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Even corners are tips and odd ones notches, starting straight up. Five points give
            // ten corners, 36 degrees apart.
            float r = (i % 2 == 0 ? 1f : innerRatio) * 0.98f;
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return v;
    }
}
