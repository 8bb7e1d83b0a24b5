/*
 * Checks the authored upgrade prices, then the loader with tables written in the tests. LoadText
 * answers only for the price file's name, and a null text stands for a file that is missing.
 */
using Sinkhole.Game.Content;

namespace Sinkhole.Game.Tests.Content;

/// <summary>The upgrade bar's prices as authored, and the checks that stop a bad table with its entry named.</summary>
public sealed class UpgradePricesTests
{
    private static UpgradePrices LoadText(string? text) => UpgradePrices.Load(f => f == UpgradePrices.File ? text : null);

    [Fact]
    public void Every_row_climbs_level_by_level_and_hands_out_copies()
    {
        var prices = UpgradePrices.Shared;
        foreach (var row in new[] { prices.Size, prices.Time, prices.Speed })
        {
            Assert.NotEmpty(row);
            Assert.True(row[0] > 0);
            // Pairs each price with the next, so 1, 2, 5 gives (1, 2) and (2, 5). Equal neighbours
            // fail, and a row with one price has no pairs to check.
            Assert.All(row.Zip(row.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} follows {pair.First}"));
        }
        // Writes into the returned array and reads the property again; a shared array would let
        // one caller change the prices for the whole run.
        var taken = prices.Size;
        taken[0] = -5;
        Assert.NotEqual(-5, prices.Size[0]);
    }

    [Fact]
    public void A_table_is_read_row_by_row()
    {
        var prices = LoadText("""{"size": [1, 2], "time": [3], "speed": [0, 4, 5]}""");
        Assert.Equal([1, 2], prices.Size);
        Assert.Equal([3], prices.Time);
        // The loader accepts a first price of 0, although the authored rows must start above it.
        Assert.Equal([0, 4, 5], prices.Speed);
    }

    [Theory]
    [InlineData(null, "(file)", "missing")]
    [InlineData("""{"size": [], "time": [1], "speed": [1]}""", "size", "no price")]
    [InlineData("""{"size": [1], "time": [1, -20], "speed": [1]}""", "time[1]", "-20 is below 0")]
    [InlineData("""{"size": [1], "time": [1]}""", "$", "speed")]
    [InlineData("""{"size": [1], "time": [1], "speed": [1], "boost": [2]}""", "$.boost", "")]
    [InlineData("""{"size": [1], "time": [1], "speed": ["cheap"]}""", "$.speed[0]", "")]
    public void A_bad_table_is_refused_naming_the_entry(string? json, string entry, string problem)
    {
        var ex = Assert.Throws<ContentException>(() => LoadText(json));
        Assert.Equal(UpgradePrices.File, ex.File);
        Assert.StartsWith(entry, ex.Entry);
        Assert.Contains(problem, ex.Problem);
    }
}
