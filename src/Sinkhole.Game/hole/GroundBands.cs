namespace Sinkhole.Game.Hole;

/// <summary>The ground's look by level band: which of the band textures and what tiling.</summary>
public static class GroundBands
{
    /// <summary>The number of band textures the ground expects.</summary>
    public const int TextureCount = 5;

    /// <summary>The texture index and tiling (x and y alike) for a 0-based level index.</summary>
    public static (int TextureIndex, float Tiling) For(int level) => level switch
    {
        <= 10 => (0, 500f),
        <= 20 => (1, 400f),
        <= 30 => (2, 150f),
        <= 40 => (3, 200f),
        <= 50 => (4, 500f),
        _ => (0, 500f),
    };
}
