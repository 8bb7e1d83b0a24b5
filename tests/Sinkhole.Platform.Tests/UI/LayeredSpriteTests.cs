/*
 * Registers sprites made from lists of SpriteLayer and reads single pixels back to see what was
 * painted. Layer coordinates run from -1 to 1 across the picture, and sizes are half axes, so on
 * 64 pixels the centre of pixel p lies at (p + 0.5) / 32 - 1. Layers that cannot be drawn must
 * already fail in SpriteRecipe.Layered, before anything is registered.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

/// <summary>Pictures painted from coloured shapes: order, placement, blending, and refused layers.</summary>
public class LayeredSpriteTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void Later_layers_paint_over_earlier_ones_and_the_rest_stays_clear()
    {
        using var scene = new UiScene();
        var sprite = scene.Ui.sprites.Register("badge", SpriteRecipe.Layered(64, 64,
        [
            new SpriteLayer(SpriteLayerShape.Ellipse, Red) { size = new Vector2(0.9f) },
            // A blue box on the right half, turned a quarter: still a box, now tall.
            new SpriteLayer(SpriteLayerShape.Box, Blue) { center = new Vector2(0.5f, 0f), size = new Vector2(0.1f, 0.3f), rotation = 90f },
            new SpriteLayer(SpriteLayerShape.Polygon, Color.white) { points = [new(-0.6f, -0.2f), new(-0.2f, -0.2f), new(-0.4f, 0.2f)] },
        ]));

        Assert.Equal(Red, sprite.GetPixel(32, 52));
        Assert.Equal(Color.white, sprite.GetPixel(19, 31));
        // Turned, the box spans x 0.2..0.8 and y -0.1..0.1 of the square.
        Assert.Equal(Blue, sprite.GetPixel(47, 32));
        // This pixel lies at about (0.52, 0.20): inside the box before its turn, when it reached y
        // 0.3, but outside it now. Red here proves the rotation.
        Assert.Equal(Red, sprite.GetPixel(48, 38));
        Assert.Equal(0f, sprite.GetPixel(1, 1).a);
    }

    [Fact]
    public void A_soft_edge_blends_into_the_layer_below_and_half_clear_layers_tint_it()
    {
        using var scene = new UiScene();
        var sprite = scene.Ui.sprites.Register("blend", SpriteRecipe.Layered(100, 100,
        [
            new SpriteLayer(SpriteLayerShape.Box, Red) { size = new Vector2(1f) },
            new SpriteLayer(SpriteLayerShape.Ellipse, Blue.WithAlpha(0.5f)) { size = new Vector2(0.5f) },
            new SpriteLayer(SpriteLayerShape.Capsule, Color.white) { points = [new(-0.8f, 0.8f), new(0.8f, 0.8f)], radius = 0.05f },
        ]));

        // Half-clear blue over opaque red gives about 0.5 of each, while alpha stays 1.
        var middle = sprite.GetPixel(50, 50);
        Assert.Equal(1f, middle.a);
        Assert.InRange(middle.r, 0.45f, 0.55f);
        Assert.InRange(middle.b, 0.45f, 0.55f);
        // The capsule's edge: between white and red, fully opaque over the box.
        var edge = sprite.GetPixel(50, 87);
        Assert.Equal(1f, edge.a);
        Assert.InRange(edge.g, 0.05f, 0.95f);
        Assert.Equal(Color.white, sprite.GetPixel(50, 90));
    }

    /// <summary>
    /// Each layer breaks one rule and is paired with a fragment that the error message must
    /// contain.
    /// </summary>
    public static TheoryData<SpriteLayer, string> BadLayers => new()
    {
        { new SpriteLayer(SpriteLayerShape.Ellipse, Red) { size = new Vector2(0f, 1f) }, "half axes" },
        { new SpriteLayer(SpriteLayerShape.Box, Red) { size = new Vector2(0.2f), radius = 0.5f }, "larger than the box" },
        { new SpriteLayer(SpriteLayerShape.Capsule, Red) { points = [Vector2.Zero], radius = 0.1f }, "2 points" },
        { new SpriteLayer(SpriteLayerShape.Polygon, Red) { points = [Vector2.Zero, Vector2.One] }, "at least 3 points" },
        { new SpriteLayer(SpriteLayerShape.Ring, Red) { radius = 0f }, "width" },
        { new SpriteLayer(SpriteLayerShape.Ellipse, Red) { center = new Vector2(float.NaN, 0f) }, "not finite" },
        { new SpriteLayer((SpriteLayerShape)42, Red), "no such shape" },
    };

    [Theory]
    [MemberData(nameof(BadLayers))]
    public void A_layer_that_cannot_be_drawn_is_refused_by_its_index(SpriteLayer bad, string problem)
    {
        // The valid layer takes index 0, so "Layer 1" shows that the message counts from zero and
        // names the bad one.
        var good = new SpriteLayer(SpriteLayerShape.Ellipse, Red);
        var ex = Assert.Throws<ArgumentException>(() => SpriteRecipe.Layered(32, 32, [good, bad]));
        Assert.Contains("Layer 1", ex.Message);
        Assert.Contains(problem, ex.Message);
        // An empty list of layers is refused as well.
        Assert.Throws<ArgumentException>(() => SpriteRecipe.Layered(32, 32, []));
    }
}
