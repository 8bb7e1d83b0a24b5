/*
 * Checks how TextureChanger turns the stored level into a ground texture and tiling. Run stores
 * the level, creates the component with its material and textures, and steps the host once; the
 * tests then inspect the material and the component's own fields.
 */
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class TextureChangerTests : IDisposable
{
    private readonly GameHost _host = new();


    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each texture gets its own recipe and object, so Assert.Same can tell which band was picked.
    /// </summary>
    private static List<Texture> Textures(int count) =>
        Enumerable.Range(0, count).Select(i => Texture.FromRecipe(TextureRecipe.Checker(8, Color.white, Color.black, i + 2))).ToList();

    private TextureChanger Run(int level, Material? material, List<Texture> textures)
    {
        // The level must be in the store before the step below, in which the component reads it.
        StoredKeys.CurrentLevel.Write(_host.Store, level);
        var changer = _host.Engine.CreateObject("Ground").AddComponent<TextureChanger>(c =>
        {
            c.targetMaterial = material;
            c.newTexture = textures;
        });
        _host.Step();
        return changer;
    }

    [Theory]
    [InlineData(0, 0, 500f)]
    [InlineData(30, 2, 150f)]
    [InlineData(50, 4, 500f)]
    public void The_stored_level_picks_the_texture_and_tiling_and_keeps_the_offset(int level, int texture, float tiling)
    {
        var material = new Material(ShaderKind.GroundWithHoles);
        material.SetVector(Material.BaseMapTilingOffset, new Vector4(3f, 3f, 0.3f, 0.7f));
        var textures = Textures(5);
        var changer = Run(level, material, textures);

        Assert.Same(textures[texture], material.GetTexture(Material.BaseMap));
        // Tiling sits in x and y and is replaced; the offset in z and w must come through as 0.3
        // and 0.7.
        Assert.Equal(new Vector4(tiling, tiling, 0.3f, 0.7f), material.GetVector(Material.BaseMapTilingOffset));
        Assert.Equal(new Vector2(tiling, tiling), changer.newTiling);
        Assert.Equal(level, changer.currentlevelNumber);
    }

    [Fact]
    public void Without_a_material_nothing_changes()
    {
        var changer = Run(12, null, Textures(5));
        // The tiling for level 12 is still worked out as 250; only writing it to a material is
        // skipped.
        Assert.Equal(new Vector2(250f, 250f), changer.newTiling);
    }

    [Fact]
    public void Too_few_textures_are_reported_and_a_missing_band_leaves_the_ground_as_it_was()
    {
        var material = new Material(ShaderKind.GroundWithHoles);
        var textures = Textures(2);
        // Level 25 falls in a band beyond the two textures given. The tiling must then stay at 1
        // as well, so that the old texture is not shown with a new scale.
        Run(25, material, textures);

        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "has 2 ground textures for 5 level bands"));
        Assert.Null(material.GetTexture(Material.BaseMap));
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), material.GetVector(Material.BaseMapTilingOffset));
    }
}
