using System.Numerics;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The growth ring: how many objects of one kind fill a whole ring, by the object's kind index
/// and the hole's size, and the ring's fill step. The fill is kept in 32-bit floats, so a few
/// counts need one object more than their count to fill the ring.
/// </summary>
public static class GrowthRing
{
    // Kinds 1 to 14; any other kind takes the Other counts.
    private static readonly int[] SmallHole = [35, 30, 25, 20, 15, 13, 12, 11, 10, 9, 9, 9, 9, 9];
    private static readonly int[] LargeHole = [55, 50, 45, 40, 35, 30, 25, 20, 18, 16, 16, 16, 16, 16];

    public const int OtherSmallHole = 40;
    public const int OtherLargeHole = 60;

    /// <summary>A hole whose x scale is above this counts as large, the same test the speed step makes.</summary>
    public const float LargeHoleScale = 2f;

    /// <summary>The objects of kind <paramref name="index"/> that fill a ring for a hole of this local scale; never 0.</summary>
    public static int Count(int index, Vector3 holeScale)
    {
        var table = holeScale.X > LargeHoleScale ? LargeHole : SmallHole;
        if (index >= 1 && index <= table.Length)
        {
            return table[index - 1];
        }
        return ReferenceEquals(table, LargeHole) ? OtherLargeHole : OtherSmallHole;
    }

    /// <summary>Adds 1 / <paramref name="count"/> of a ring to <paramref name="fill"/>, kept within 0 to 1; full when it reaches exactly 1.</summary>
    public static float AddShare(float fill, int count, out bool full)
    {
        float share = 1f / count;
        float next = fill + share;
        next = next < 0f ? 0f : next > 1f ? 1f : next;
        full = next == 1f;
        return next;
    }
}
