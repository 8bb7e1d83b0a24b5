using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Paints a layered recipe: each layer's coverage at a pixel comes from its signed distance,
/// as for the single shapes, and its colour is laid over what is below it ("over" in
/// premultiplied colour), so soft edges blend into the layer underneath.
/// </summary>
internal static class SpriteLayerPainter
{
    public static byte[] Paint(SpriteRecipe recipe)
    {
        int w = recipe.width;
        int h = recipe.height;
        var pixels = new byte[w * h * 4];
        float half = MathF.Min(w, h) * 0.5f;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var layers = recipe.layers;
        var placed = new (Matrix3x2 ToLocal, Vector2[] Points, Vector2 Min, Vector2 Max)[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            var toLocal = Matrix3x2.CreateTranslation(-l.center) * Matrix3x2.CreateRotation(-l.rotation * MathF.PI / 180f);
            var points = l.points.ToArray();
            var (min, max) = Bounds(l, points, half);
            placed[i] = (toLocal, points, min, max);
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - centre) / half;
                // Premultiplied colour and coverage of everything painted so far.
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int i = 0; i < layers.Count; i++)
                {
                    var layer = layers[i];
                    if (p.X < placed[i].Min.X || p.Y < placed[i].Min.Y || p.X > placed[i].Max.X || p.Y > placed[i].Max.Y)
                    {
                        continue;
                    }
                    var q = Vector2.Transform(p, placed[i].ToLocal);
                    float d = Distance(layer, q, placed[i].Points) * half;
                    float cover = Math.Clamp(0.5f - d, 0f, 1f) * Math.Clamp(layer.color.a, 0f, 1f);
                    if (cover <= 0f)
                    {
                        continue;
                    }
                    r = layer.color.r * cover + r * (1f - cover);
                    g = layer.color.g * cover + g * (1f - cover);
                    b = layer.color.b * cover + b * (1f - cover);
                    a = cover + a * (1f - cover);
                }
                int o = (y * w + x) * 4;
                if (a > 0f)
                {
                    pixels[o] = Byte(r / a);
                    pixels[o + 1] = Byte(g / a);
                    pixels[o + 2] = Byte(b / a);
                    pixels[o + 3] = Byte(a);
                }
            }
        }
        return pixels;
    }

    // A box around everything a layer can cover, a pixel wider for the soft edge, so most
    // pixels skip most layers: a picture's small parts cost only their own area.
    private static (Vector2 Min, Vector2 Max) Bounds(SpriteLayer l, Vector2[] points, float half)
    {
        float reach;
        Vector2 centre;
        if (l.shape is SpriteLayerShape.Capsule or SpriteLayerShape.Polygon)
        {
            var lo = points[0];
            var hi = points[0];
            foreach (var v in points)
            {
                lo = Vector2.Min(lo, v);
                hi = Vector2.Max(hi, v);
            }
            centre = (lo + hi) * 0.5f;
            reach = (hi - lo).Length() * 0.5f + l.radius;
        }
        else
        {
            centre = Vector2.Zero;
            reach = l.size.Length() + l.radius;
        }
        // The placed frame turns about the layer's centre, so a circle of the reach bounds it.
        var middle = l.center + Vector2.Transform(centre, Matrix3x2.CreateRotation(l.rotation * MathF.PI / 180f));
        var margin = new Vector2(reach + 1.5f / half);
        return (middle - margin, middle + margin);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Signed distance in units of half the shorter side, negative inside.</summary>
    private static float Distance(SpriteLayer layer, Vector2 q, Vector2[] points) => layer.shape switch
    {
        SpriteLayerShape.Ellipse => Ellipse(q, layer.size),
        SpriteLayerShape.Ring => MathF.Abs(Ellipse(q, layer.size)) - layer.radius * 0.5f,
        SpriteLayerShape.Box => SpriteRasterizer.Box(q, layer.size, layer.radius),
        SpriteLayerShape.Capsule => SpriteRasterizer.Capsule(q, points[0], points[1], layer.radius),
        _ => SpriteRasterizer.Polygon(q, points),
    };

    // Scaled to the shorter half axis: exact for circles and close enough at the edge of an
    // ellipse for a one-pixel blend.
    private static float Ellipse(Vector2 q, Vector2 half) => (Vector2.Divide(q, half).Length() - 1f) * MathF.Min(half.X, half.Y);
}
