/*
 * Pins down the arithmetic of the growth ring. GrowthRing.Count turns an object kind and the
 * hole's scale into the number of objects that fill the ring, and AddShare adds one object's part
 * of that count and reports when the ring is full. Both are called as plain static functions, so
 * no game host is needed.
 */
using System.Numerics;
using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class GrowthRingTests
{
    /// <summary>
    /// Kind 5 needs 15 at an x scale of 2 but 35 at 2.001; kinds outside 1 to 14 fall back to 40 or
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f, 1f, 35)]
    [InlineData(9, 1.5f, 1.5f, 1.5f, 10)]
    [InlineData(14, 1f, 1f, 1f, 9)]
    [InlineData(1, 2.5f, 2.5f, 2.5f, 55)]
    [InlineData(9, 3f, 3f, 3f, 18)]
    [InlineData(0, 1f, 1f, 1f, 40)]
    [InlineData(15, 1f, 1f, 1f, 40)]
    [InlineData(-3, 3f, 3f, 3f, 60)]
    [InlineData(15, 3f, 3f, 3f, 60)]
    // A hole at exactly 2, or with axes on both sides of 2, is sized by its x scale alone.
    [InlineData(5, 2f, 2f, 2f, 15)]
    [InlineData(5, 2.5f, 1f, 2.5f, 35)]
    [InlineData(5, 1f, 3f, 3f, 15)]
    [InlineData(5, 2.001f, 2f, 2f, 35)]
    public void The_count_comes_from_the_kind_and_the_x_scale(int index, float sx, float sy, float sz, int expected)
    {
        Assert.Equal(expected, GrowthRing.Count(index, new Vector3(sx, sy, sz)));
    }

    [Fact]
    public void No_kind_or_size_gives_a_count_of_zero_so_a_share_never_divides_by_it()
    {
        foreach (var scale in new[] { 0f, 1f, 2f, 2.0001f, 50f })
        {
            for (int index = -1; index <= 16; index++)
            {
                Assert.True(GrowthRing.Count(index, new Vector3(scale, 2f, 1f)) > 0);
            }
        }
    }

    public static TheoryData<int, int> ObjectsToFill => new()
    {
        // In 32-bit floats these shares sum to just below 1 after count objects.
        { 12, 13 }, { 40, 41 }, { 50, 51 }, { 55, 56 }, { 60, 61 },
        { 9, 9 }, { 10, 10 }, { 35, 35 },
    };

    [Theory]
    [MemberData(nameof(ObjectsToFill))]
    public void The_ring_fills_when_its_float_sum_reaches_exactly_one(int count, int objects)
    {
        float fill = 0f;
        int eaten = 0;
        bool full = false;
        // The cap of twice the count ends the loop with a failed assertion, not a hang, if the
        // ring never fills.
        while (!full && eaten < 2 * count)
        {
            fill = GrowthRing.AddShare(fill, count, out full);
            eaten++;
        }
        Assert.Equal(objects, eaten);
        Assert.Equal(1f, fill);
    }

    [Fact]
    public void A_share_that_overshoots_stops_at_a_full_ring()
    {
        // A tenth on top of 0.95 would be 1.05, which is cut to 1.
        var fill = GrowthRing.AddShare(0.95f, 10, out var full);
        Assert.True(full);
        Assert.Equal(1f, fill);
    }
}
