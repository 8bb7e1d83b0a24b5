/*
 * Checks how RendererKind tells software renderers by name and which anti-aliasing method it then
 * settles on.
 */
using Sinkhole.Desktop.Graphics;

namespace Sinkhole.Desktop.Tests;

public class RendererKindTests
{
    /// <summary>
    /// Shared words must not decide: "LLVM" stands in both the llvmpipe and the Radeon names,
    /// "Mesa" in both the rasterizer's and the Intel one.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Software Rasterizer", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6)", false)]
    public void Software_renderers_are_told_from_graphics_cards_by_name(string name, bool software)
    {
        Assert.Equal(software, RendererKind.IsSoftwareName(name));
    }

    /// <summary>
    /// Only Auto looks at the flag: true gives Edge, false gives Msaa, while Msaa asked for by name
    /// stays even with true.
    /// </summary>
    [Theory]
    [InlineData("Auto", false, "Msaa")]
    [InlineData("Auto", true, "Edge")]
    [InlineData("Msaa", true, "Msaa")]
    [InlineData("Off", false, "Off")]
    [InlineData("Edge", false, "Edge")]
    public void Auto_picks_by_the_renderer_and_a_named_method_stands(string wanted, bool software, string expected)
    {
        Assert.Equal(Enum.Parse<AntiAliasing>(expected), RendererKind.Resolve(Enum.Parse<AntiAliasing>(wanted), software));
    }
}
