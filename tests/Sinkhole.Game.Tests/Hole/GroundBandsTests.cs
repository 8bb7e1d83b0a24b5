/*
 * Checks the edges of the level bands in GroundBands.For: level 10 still gives (0, 500) and 11
 * gives (1, 400), while -1, 51 and 400 give (0, 500) again.
 */
using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class GroundBandsTests
{
    [Theory]
    [InlineData(-1, 0, 500f)]
    [InlineData(0, 0, 500f)]
    [InlineData(10, 0, 500f)]
    [InlineData(11, 1, 400f)]
    [InlineData(20, 1, 400f)]
    [InlineData(21, 2, 150f)]
    [InlineData(30, 2, 150f)]
    [InlineData(31, 3, 200f)]
    [InlineData(41, 4, 500f)]
    [InlineData(50, 4, 500f)]
    [InlineData(51, 0, 500f)]
    [InlineData(400, 0, 500f)]
    public void Each_level_band_has_its_texture_and_tiling(int level, int texture, float tiling)
    {
        Assert.Equal((texture, tiling), GroundBands.For(level));
    }
}
