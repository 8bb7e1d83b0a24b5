/*
 * Checks a material's named properties, the paired names of its base colour and texture, its list
 * of hole circles and its copy constructor. The tests work on materials directly, without a host
 * or frames. A value is set under one name or index and read back through another route, such as
 * the partner name, the plain property or the source of a copy.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Makes a new texture on each call; the tests compare it by reference, so its picture does not
    /// matter.
    /// </summary>
    private static Texture SomeTexture() => Texture.FromRecipe(TextureRecipe.Checker(4, Color.white, Color.black, 2));

    [Fact]
    public void Named_properties_read_back_what_was_set_and_every_change_raises_the_version()
    {
        var m = new Material(ShaderKind.LitTextured, "Ground");
        var tex = SomeTexture();
        // Read after construction, so that the check below counts the four setters alone, at one
        // step each.
        int v0 = m.version;
        m.SetFloat("_Smoothness", 0.3f);
        m.SetVector("_Wind", new Vector4(1f, 2f, 3f, 4f));
        m.SetColor("_EmissionColor", Color.yellow);
        m.SetTexture("_DetailMap", tex);
        Assert.Equal(0.3f, m.GetFloat("_Smoothness"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Wind"));
        Assert.Equal(Color.yellow, m.GetColor("_EmissionColor"));
        Assert.Same(tex, m.GetTexture("_DetailMap"));
        Assert.True(m.HasProperty("_Wind"));
        Assert.Equal(v0 + 4, m.version);

        // Reading a name that was never set does not throw but gives zero, a clear colour or null.
        // Only an empty name is refused.
        Assert.False(m.HasProperty("_Never"));
        Assert.Equal(0f, m.GetFloat("_Never"));
        Assert.Equal(Vector4.Zero, m.GetVector("_Never"));
        Assert.Equal(Color.clear, m.GetColor("_Never"));
        Assert.Null(m.GetTexture("_Never"));
        Assert.Throws<ArgumentException>(() => m.SetFloat("", 1f));
    }

    [Theory]
    [InlineData("_Color", Material.BaseColor)]
    [InlineData("_BaseColor", "_Color")]
    public void The_base_colour_answers_to_both_of_its_names(string setName, string readName)
    {
        var m = new Material(ShaderKind.LitColor);
        // White is the value before anything is set, so the red read below must have come through
        // the other name.
        Assert.Equal(Color.white, m.GetColor(readName));
        m.SetColor(setName, Color.red);
        Assert.Equal(Color.red, m.GetColor(readName));
        Assert.Equal(Color.red, m.color);
    }

    [Fact]
    public void The_base_texture_and_its_tiling_answer_to_both_names_and_a_tiling_change_keeps_the_offset()
    {
        var m = new Material(ShaderKind.GroundWithHoles);
        var tex = SomeTexture();
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.GetTexture(Material.BaseMap));
        Assert.Same(tex, m.mainTexture);
        Assert.True(m.HasProperty("_BaseMap_ST"));
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), m.GetVector("_BaseMap_ST"));

        m.SetVector("_MainTex_ST", new Vector4(2f, 2f, 0.3f, 0.7f));
        var st = m.GetVector("_BaseMap_ST");
        // X and Y hold the tiling, Z and W the offset. The vector is a copy, so the offset read
        // from the material has to be written back with the new tiling or it would be lost.
        m.SetVector("_BaseMap_ST", st with { X = 500f, Y = 500f });
        Assert.Equal(new Vector4(500f, 500f, 0.3f, 0.7f), m.GetVector("_MainTex_ST"));
    }

    [Fact]
    public void A_ground_material_carries_up_to_its_limit_of_hole_circles()
    {
        var m = new Material(ShaderKind.GroundWithHoles);
        m.SetHole(0, new HoleCircle(1f, 2f, 0.5f));
        m.SetHole(1, new HoleCircle(-3f, 4f, 1f));
        // Setting an index that is already filled replaces that circle in place; the count stays
        // at two.
        m.SetHole(0, new HoleCircle(1.5f, 2f, 0.75f));
        Assert.Equal(new[] { new HoleCircle(1.5f, 2f, 0.75f), new HoleCircle(-3f, 4f, 1f) }, m.holes.ToArray());
        // With two circles set, index 3 would leave slot 2 empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetHole(3, new HoleCircle(0f, 0f, 1f)));
        // Throws accepts the exact exception type only, so a bad circle must give a plain
        // ArgumentException and not the out-of-range kind expected for a bad index.
        Assert.Throws<ArgumentException>(() => m.SetHole(0, new HoleCircle(0f, float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => m.SetHole(0, new HoleCircle(0f, 0f, -1f)));

        var many = new HoleCircle[Material.MaxHoles + 1];
        Assert.Throws<ArgumentException>(() => m.SetHoles(many));
        // Passes a full set over the two circles already there, so SetHoles has to replace and not
        // append. The default circles have radius zero, which is allowed, unlike a negative one.
        m.SetHoles(many.AsSpan(0, Material.MaxHoles));
        Assert.Equal(Material.MaxHoles, m.holeCount);
        m.ClearHoles();
        Assert.Equal(0, m.holeCount);

        var lit = new Material(ShaderKind.LitColor, "Car paint");
        // Holes belong to the ground shader kind. The message must name the material, so that a
        // log reader can find the one at fault.
        var error = Assert.Throws<InvalidOperationException>(() => lit.SetHole(0, new HoleCircle(0f, 0f, 1f)));
        Assert.Contains("Car paint", error.Message);
    }

    [Fact]
    public void A_copied_material_changes_apart_from_its_original()
    {
        var original = new Material(ShaderKind.GroundWithHoles, "Ground");
        original.color = Color.green;
        original.SetFloat("_Glow", 1f);
        original.SetHole(0, new HoleCircle(0f, 0f, 1f));
        var copy = new Material(original);
        copy.color = Color.red;
        copy.SetFloat("_Glow", 2f);
        copy.SetHole(0, new HoleCircle(5f, 5f, 2f));
        // Changed last, because setting a hole depends on the shader kind and could throw once the
        // copy is no longer a ground material.
        copy.shader = ShaderKind.Unlit;
        Assert.Equal(Color.green, original.color);
        Assert.Equal(1f, original.GetFloat("_Glow"));
        Assert.Equal(new HoleCircle(0f, 0f, 1f), original.holes[0]);
        Assert.Equal(ShaderKind.GroundWithHoles, original.shader);
        Assert.Equal("Ground", copy.name);
    }
}
