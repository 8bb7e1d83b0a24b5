/*
 * Checks the sprites drawn from recipes and those registered from picture files, through the
 * sprite library at scene.Ui.sprites. Shapes are judged by alpha alone: Alpha samples one pixel
 * and Coverage averages the whole picture. Other tests cover lookups of unknown names, recipe
 * arguments that are refused, and files whose size is read while their pixels are left unloaded.
 * Pixel (0, 0) is the top-left corner and y grows downwards.
 */
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class SpriteTests
{
    private static float Alpha(Sprite s, int x, int y) => s.GetPixel(x, y).a;

    /// <summary>
    /// Gives the mean alpha from 0 (empty) to 1 (solid), which is the share of the picture the
    /// shape fills, with soft edge pixels counted in part. It needs a sprite with pixels in memory,
    /// so one registered from a file cannot be passed.
    /// </summary>
    private static float Coverage(Sprite s)
    {
        var p = s.pixels!;
        double sum = 0;
        // Four bytes a pixel with alpha last, so the walk starts at index 3 and steps by 4.
        for (int i = 3; i < p.Length; i += 4)
        {
            sum += p[i];
        }
        return (float)(sum / 255.0 / (s.width * s.height));
    }

    [Theory]
    [InlineData("circle", 64, 64, 1f)]
    [InlineData("circle", 2, 2, 0f)]
    [InlineData("ring", 64, 64, 0f)]
    [InlineData("ring", 64, 6, 1f)]
    // A star's top point, and the gap beside it at the same height.
    [InlineData("star", 64, 8, 1f)]
    [InlineData("star", 30, 12, 0f)]
    // A star outline: the same point, and a clear middle.
    [InlineData("star_outline", 64, 8, 1f)]
    [InlineData("star_outline", 64, 64, 0f)]
    // A triangle pointing right: solid left of centre, clear at the top right.
    [InlineData("play", 50, 64, 1f)]
    [InlineData("play", 110, 20, 0f)]
    // The lock: shackle, the hole inside it, the body.
    [InlineData("lock", 64, 26, 1f)]
    [InlineData("lock", 64, 45, 0f)]
    [InlineData("lock", 64, 110, 1f)]
    // The coin's groove is cut out between its rim and its face.
    [InlineData("coin", 64, 16, 0f)]
    [InlineData("coin", 64, 6, 1f)]
    public void Built_in_shapes_are_solid_and_clear_where_they_should_be(string name, int x, int y, float alpha)
    {
        using var scene = new UiScene();
        var sprite = scene.Ui.sprites.Get(name)!;
        // The comparison is exact, so a sample point has to lie clear of a shape's soft edge,
        // where alpha falls between 0 and 1.
        Assert.Equal(alpha, Alpha(sprite, x, y));
    }

    [Fact]
    public void A_circle_is_white_with_soft_edges_and_covers_its_area()
    {
        using var scene = new UiScene();
        var circle = scene.Ui.sprites.Get("circle")!;

        Assert.Equal((128, 128), (circle.width, circle.height));
        Assert.Equal(128 * 128 * 4, circle.pixels!.Length);
        Assert.Equal(new Sinkhole.Platform.Rendering.Color(1f, 1f, 1f, 1f), circle.GetPixel(64, 64));
        // The circle spans 98% of the width, about 125.4 of 128 pixels, so its top edge lies near
        // y = 1.28 and cuts through this pixel.
        Assert.InRange(Alpha(circle, 64, 1), 0.05f, 0.95f);
        // A circle fills pi/4 of the square around it; with the 0.98 diameter that is about 0.754,
        // compared to two decimals.
        Assert.Equal(MathF.PI / 4f * 0.98f * 0.98f, Coverage(circle), 2);
        // Columns run from 0 to 127, so the width itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.GetPixel(128, 0));
    }

    [Fact]
    public void A_rounded_rectangle_has_round_corners_and_a_matching_border()
    {
        using var scene = new UiScene();
        var panel = scene.Ui.sprites.Register("panel", SpriteRecipe.RoundedRect(100, 60, 20f));

        // Opposite corners are clear, the corner arc's centre at (20, 20) is solid, and the
        // straight top edge is solid right up to row 0, with no soft margin as on the circle.
        Assert.Equal(0f, Alpha(panel, 0, 0));
        Assert.Equal(1f, Alpha(panel, 20, 20));
        Assert.Equal(1f, Alpha(panel, 50, 0));
        Assert.Equal(0f, Alpha(panel, 99, 59));
        // All four border values equal the corner radius, so each rounded corner lies wholly
        // within the border.
        Assert.Equal(new System.Numerics.Vector4(20f), panel.border);
    }

    [Fact]
    public void Every_built_in_sprite_draws_a_distinct_shape()
    {
        using var scene = new UiScene();
        var coverages = new Dictionary<string, float>();
        foreach (var name in SpriteRecipe.builtInNames)
        {
            var sprite = scene.Ui.sprites.Get(name);
            Assert.NotNull(sprite);
            float c = Coverage(sprite!);
            // Catches a recipe that draws next to nothing or fills the whole picture.
            Assert.InRange(c, 0.08f, 0.95f);
            coverages[name] = c;
        }
        // Coverage stands in for shape here: two names drawing the same picture would round to the
        // same value and lower the distinct count. A new built-in sprite must therefore differ
        // from the others by its third decimal.
        Assert.Equal(coverages.Count, coverages.Values.Select(c => MathF.Round(c, 3)).Distinct().Count());
    }

    [Fact]
    public void An_unknown_name_gives_no_sprite_and_one_warning()
    {
        using var scene = new UiScene();
        var image = scene.Box("Icon", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f));
        image.spriteName = "dragon";

        Assert.Null(image.sprite);
        // The second read repeats the failed lookup, which must stay null without adding another
        // warning.
        Assert.Null(image.sprite);
        Assert.Single(scene.Host.LogSink.OfLevel(LogLevel.Warning), e => e.Message.Contains("'dragon'"));
    }

    [Fact]
    public void Recipes_refuse_sizes_and_shapes_that_cannot_be_drawn()
    {
        // The factory calls themselves throw, before anything is registered or drawn. For example,
        // a radius of 6 is more than half of a 10-unit side, so two corners would overlap.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteRecipe.Circle(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteRecipe.RoundedRect(10, 10, 6f));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteRecipe.Ring(64, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteRecipe.Star(64, points: 2));
    }

    [Fact]
    public void A_picture_file_is_registered_with_its_size_and_left_to_the_host()
    {
        using var scene = new UiScene();
        var path = Path.Combine(scene.Host.DataDir, "skin.png");
        var header = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 200, 8, 6, 0, 0, 0 };
        // Only these few header bytes are written, with no image data behind them, so registering
        // has to find the 256 x 200 size without decoding a picture.
        File.WriteAllBytes(path, header);

        var sprite = scene.Ui.sprites.RegisterFile("skin", path);

        Assert.Equal((256, 200), (sprite.width, sprite.height));
        Assert.Equal(Path.GetFullPath(path), sprite.filePath);
        // No pixels are held for a file sprite; filePath, made absolute, tells the host what to
        // load.
        Assert.Null(sprite.pixels);
        Assert.Same(sprite, scene.Ui.sprites.Get("skin"));

        var text = Path.Combine(scene.Host.DataDir, "notes.png");
        File.WriteAllText(text, "not a picture at all, honestly");
        // The .png ending is not enough: the content is checked at registration, and a missing
        // file fails there too, with its own exception.
        Assert.Throws<InvalidDataException>(() => scene.Ui.sprites.RegisterFile("notes", text));
        Assert.Throws<FileNotFoundException>(() => scene.Ui.sprites.RegisterFile("gone", Path.Combine(scene.Host.DataDir, "gone.png")));
    }
}
