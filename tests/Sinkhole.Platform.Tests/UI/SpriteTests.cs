using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class SpriteTests
{
    private static float Alpha(Sprite s, int x, int y) => s.GetPixel(x, y).a;

    private static float Coverage(Sprite s)
    {
        var p = s.pixels!;
        double sum = 0;
        for (int i = 3; i < p.Length; i += 4)
        {
            sum += p[i];
        }
        return (float)(sum / 255.0 / (s.width * s.height));
    }

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_soft_at_the_edge()
    {
        using var scene = new UiScene();
        var circle = scene.Ui.sprites.Get("circle")!;

        Assert.Equal((128, 128), (circle.width, circle.height));
        Assert.Equal(128 * 128 * 4, circle.pixels!.Length);
        Assert.Equal(1f, Alpha(circle, 64, 64));
        Assert.Equal(0f, Alpha(circle, 2, 2));
        Assert.Equal(new Sinkhole.Platform.Rendering.Color(1f, 1f, 1f, 1f), circle.GetPixel(64, 64));
        // On the rim the pixel is partly covered.
        float rim = Alpha(circle, 64, 1);
        Assert.InRange(rim, 0.05f, 0.95f);
        Assert.Equal(MathF.PI / 4f * 0.98f * 0.98f, Coverage(circle), 2);
    }

    [Fact]
    public void A_ring_is_hollow_and_a_star_is_clear_between_its_points()
    {
        using var scene = new UiScene();
        var ring = scene.Ui.sprites.Get("ring")!;
        Assert.Equal(0f, Alpha(ring, 64, 64));
        Assert.Equal(1f, Alpha(ring, 64, 6));

        var star = scene.Ui.sprites.Get("star")!;
        Assert.Equal(1f, Alpha(star, 64, 64));
        // The top point, and the gap beside it at the same height.
        Assert.Equal(1f, Alpha(star, 64, 8));
        Assert.Equal(0f, Alpha(star, 30, 12));
    }

    [Fact]
    public void A_rounded_rectangle_has_round_corners_and_a_matching_border()
    {
        using var scene = new UiScene();
        var panel = scene.Ui.sprites.Register("panel", SpriteRecipe.RoundedRect(100, 60, 20f));

        Assert.Equal(0f, Alpha(panel, 0, 0));
        Assert.Equal(1f, Alpha(panel, 20, 20));
        Assert.Equal(1f, Alpha(panel, 50, 0));
        Assert.Equal(0f, Alpha(panel, 99, 59));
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
            Assert.InRange(c, 0.08f, 0.95f);
            coverages[name] = c;
        }
        Assert.Equal(coverages.Count, coverages.Values.Select(c => MathF.Round(c, 3)).Distinct().Count());
        // The play icon is a triangle pointing right: solid left of centre, clear at the right top.
        var play = scene.Ui.sprites.Get("play")!;
        Assert.Equal(1f, Alpha(play, 50, 64));
        Assert.Equal(0f, Alpha(play, 110, 20));
        // The lock's shackle has a hole above the body.
        var padlock = scene.Ui.sprites.Get("lock")!;
        Assert.Equal(0f, Alpha(padlock, 64, 45));
        Assert.Equal(1f, Alpha(padlock, 64, 26));
        Assert.Equal(1f, Alpha(padlock, 64, 110));
    }

    [Fact]
    public void An_unknown_name_gives_no_sprite_and_one_warning()
    {
        using var scene = new UiScene();
        var image = scene.Box("Icon", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f));
        image.spriteName = "dragon";

        Assert.Null(image.sprite);
        Assert.Null(image.sprite);
        Assert.Single(scene.Host.LogSink.OfLevel(LogLevel.Warning), e => e.Message.Contains("'dragon'"));
    }

    [Fact]
    public void Recipes_refuse_sizes_and_shapes_that_cannot_be_drawn()
    {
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
        File.WriteAllBytes(path, header);

        var sprite = scene.Ui.sprites.RegisterFile("skin", path);

        Assert.Equal((256, 200), (sprite.width, sprite.height));
        Assert.Equal(Path.GetFullPath(path), sprite.filePath);
        Assert.Null(sprite.pixels);
        Assert.Same(sprite, scene.Ui.sprites.Get("skin"));

        var text = Path.Combine(scene.Host.DataDir, "notes.png");
        File.WriteAllText(text, "not a picture at all, honestly");
        Assert.Throws<InvalidDataException>(() => scene.Ui.sprites.RegisterFile("notes", text));
        Assert.Throws<FileNotFoundException>(() => scene.Ui.sprites.RegisterFile("gone", Path.Combine(scene.Host.DataDir, "gone.png")));
    }
}
