/*
 * Checks how texture recipes become pixels: regular patterns at hand-picked pixels, random ones by
 * range, repeatability and wrapping, and bad recipes by the exception they raise. Drawing goes
 * straight through Texture.FromRecipe, while TextureCache is tested for handing back the same
 * instance for an equal recipe, including one drawn ahead on worker threads by the static Prepare.
 * Image files take a separate path through Load.
 */
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.Rendering;

public class TextureTests
{
    private static readonly Color Dark = new(0.2f, 0.4f, 0.1f);
    private static readonly Color Light = new(0.6f, 0.9f, 0.3f);

    /// <summary>
    /// Puts an expected colour through the byte rounding that pixels get, so that it can be
    /// compared exactly with GetPixel.
    /// </summary>
    private static Color Byte(Color c) => Color.FromBytes(B(c.r), B(c.g), B(c.b), B(c.a));

    /// <summary>
    /// Adds a half before the cast truncates, which rounds to the nearest byte: 0.5f gives 127.5 +
    /// 0.5 = 128. Nothing is clamped, so v must lie between 0 and 1.
    /// </summary>
    private static byte B(float v) => (byte)(v * 255f + 0.5f);

    [Fact]
    public void A_checker_alternates_its_colours_cell_by_cell_from_the_top_left()
    {
        // Four cells over 8 pixels make each cell 2 pixels wide. Pixel (2, 0) lies in cell (1, 0),
        // an odd sum, so it is blue; (7, 7) lies in cell (3, 3), an even sum, so it is red.
        var t = Texture.FromRecipe(TextureRecipe.Checker(8, Color.red, Color.blue, 4));
        Assert.Equal(8 * 8 * 4, t.pixels.Length);
        Assert.Equal(Color.red, t.GetPixel(0, 0));
        Assert.Equal(Color.red, t.GetPixel(1, 1));
        Assert.Equal(Color.blue, t.GetPixel(2, 0));
        Assert.Equal(Color.blue, t.GetPixel(0, 2));
        Assert.Equal(Color.red, t.GetPixel(7, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(8, 0));
    }

    [Fact]
    public void Stripes_run_upright_and_tiles_have_grout_on_every_edge()
    {
        // Two pairs over 16 pixels give 8 pixels a pair, 4 white and then 4 black, so x = 8 opens
        // the second pair in white. Sampling several rows shows that the colour does not depend on
        // y.
        var s = Texture.FromRecipe(TextureRecipe.Stripes(16, Color.white, Color.black, 2));
        for (int y = 0; y < 16; y += 5)
        {
            Assert.Equal(new[] { Color.white, Color.white, Color.black, Color.black }, new[] { 0, 3, 4, 7 }.Select(x => s.GetPixel(x, y)));
            Assert.Equal(Color.white, s.GetPixel(8, y));
        }

        // The grout width is a share of a tile: 0.125 of 16 pixels is 2 pixels, split evenly over
        // the two sides of an edge. That makes x = 15 and x = 16 grout and x = 1 already tile.
        var t = Texture.FromRecipe(TextureRecipe.Tiles(32, Color.white, Color.gray, tiles: 2, groutWidth: 0.125f));
        var grout = Byte(Color.gray);
        // Tiles are 16 pixels wide with one pixel of grout on each side of every edge.
        Assert.Equal(grout, t.GetPixel(0, 8));
        Assert.Equal(grout, t.GetPixel(15, 8));
        Assert.Equal(grout, t.GetPixel(16, 8));
        Assert.Equal(grout, t.GetPixel(8, 31));
        Assert.Equal(Color.white, t.GetPixel(1, 8));
        Assert.Equal(Color.white, t.GetPixel(8, 8));
        Assert.Equal(Color.white, t.GetPixel(24, 20));
    }

    [Theory]
    [InlineData(TextureKind.Noise)]
    [InlineData(TextureKind.Grass)]
    public void Random_patterns_stay_between_their_colours_repeat_for_a_seed_and_change_with_it(TextureKind kind)
    {
        TextureRecipe Recipe(int seed) => kind == TextureKind.Noise
            ? TextureRecipe.Noise(64, Dark, Light, 4, seed)
            : TextureRecipe.Grass(64, Dark, Light, seed);
        var a = Texture.FromRecipe(Recipe(1));
        var again = Texture.FromRecipe(Recipe(1));
        var other = Texture.FromRecipe(Recipe(2));
        Assert.True(a.pixels.SequenceEqual(again.pixels));
        Assert.False(a.pixels.SequenceEqual(other.pixels));

        var seen = new HashSet<uint>();
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                var c = a.GetPixel(x, y);
                // The margin of 0.01 is wider than one byte step (1/255, about 0.004), so rounding
                // at either end of the range does not fail the test.
                Assert.InRange(c.r, Dark.r - 0.01f, Light.r + 0.01f);
                Assert.InRange(c.g, Dark.g - 0.01f, Light.g + 0.01f);
                Assert.Equal(1f, c.a);
                seen.Add((uint)(c.g * 255f + 0.5f));
            }
        }
        // Green runs from 0.4 to 0.9, roughly bytes 102 to 230, so a real spread passes 20 shades
        // easily while a flat or two-coloured drawing does not.
        Assert.True(seen.Count > 20, $"only {seen.Count} shades");
    }

    [Fact]
    public void Noise_wraps_at_its_edges_so_the_ground_can_repeat_it()
    {
        var t = Texture.FromRecipe(TextureRecipe.Noise(64, Color.black, Color.white, 4, seed: 3, roughness: 0f));
        // Across the seam neighbours differ no more than neighbours inside do.
        float inside = 0f;
        float seam = 0f;
        for (int y = 0; y < 64; y++)
        {
            // With 4 cells over 64 pixels, x = 32 is a cell border just as x = 0 is, so the step
            // inside is measured at the same kind of place as the seam.
            inside = MathF.Max(inside, MathF.Abs(t.GetPixel(31, y).r - t.GetPixel(32, y).r));
            seam = MathF.Max(seam, MathF.Abs(t.GetPixel(63, y).r - t.GetPixel(0, y).r));
        }
        Assert.True(seam <= MathF.Max(inside, 0.05f) * 1.5f, $"seam step {seam}, inside {inside}");
    }

    [Fact]
    public void The_cache_draws_each_recipe_once()
    {
        var cache = new TextureCache();
        var a = cache.Get(TextureRecipe.Grass(32, Dark, Light));
        // Built anew with equal arguments, so a hit depends on recipes comparing by value and not
        // by reference.
        var b = cache.Get(TextureRecipe.Grass(32, Dark, Light));
        var c = cache.Get(TextureRecipe.Grass(32, Dark, Light, seed: 9));
        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public async Task A_drawing_made_ahead_on_workers_is_the_one_every_engine_gets()
    {
        var recipe = TextureRecipe.Noise(48, Dark, Light, cells: 6, seed: 4242);
        // Four workers ask for the same recipe at once and must all receive one instance. The two
        // new caches below get it as well, so prepared drawings are shared beyond a single cache.
        var ahead = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => TextureCache.Prepare(recipe))));
        Assert.All(ahead, t => Assert.Same(ahead[0], t));
        Assert.Same(ahead[0], new TextureCache().Get(recipe));
        Assert.Same(ahead[0], new TextureCache().Get(recipe));
        Assert.Equal(Texture.FromRecipe(recipe).pixels.ToArray(), ahead[0].pixels.ToArray());
    }

    [Theory]
    [InlineData(0, 4, 0.5f)]
    [InlineData(5000, 4, 0.5f)]
    [InlineData(16, 0, 0.5f)]
    [InlineData(16, 17, 0.5f)]
    [InlineData(16, 4, 1.5f)]
    public void A_recipe_that_cannot_be_drawn_says_why(int size, int cells, float detail)
    {
        var recipe = new TextureRecipe(TextureKind.Tiles, size, size, Color.white, Color.black, cells, detail);
        // Assert.Throws accepts this exact type and no derived one, so an
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => Texture.FromRecipe(recipe));
        Assert.Throws<ArgumentException>(() => new TextureCache().Get(recipe));
        Assert.Throws<ArgumentException>(() => TextureCache.Prepare(recipe));
    }

    [Fact]
    public void A_file_texture_names_its_full_path_and_a_missing_file_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("sinkhole-texture-");
        try
        {
            var file = Path.Combine(dir.FullName, "bricks.png");
            File.WriteAllBytes(file, new byte[] { 0x89, 0x50, 0x4E, 0x47 });
            var cache = new TextureCache();
            // Four bytes are no complete image, yet Load succeeds and leaves the pixels empty: it
            // does not decode the file.
            var t = cache.Load(file);
            Assert.Equal(file, t.file);
            Assert.Equal("bricks", t.name);
            Assert.True(t.pixels.IsEmpty);
            Assert.Same(t, cache.Load(file));
            Assert.Throws<FileNotFoundException>(() => cache.Load(Path.Combine(dir.FullName, "none.png")));
            Assert.Throws<ArgumentException>(() => cache.Load(" "));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
