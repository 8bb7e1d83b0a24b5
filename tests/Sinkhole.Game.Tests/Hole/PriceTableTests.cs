using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class PriceTableTests
{
    private static readonly int[] Prices = [100, 250, 400];

    [Theory]
    [InlineData(0, true, 100)]
    [InlineData(2, true, 400)]
    [InlineData(-1, true, 100)] // a speed level pushed below 0 by pickups
    [InlineData(-40, true, 100)]
    [InlineData(3, false, 0)] // bought to its end
    [InlineData(99, false, 0)] // grown past the table by pickups and the ring
    public void A_level_outside_the_table_is_clamped_or_maxed(int level, bool priced, int price)
    {
        Assert.Equal(priced, PriceTable.TryGetPrice(Prices, level, out var p));
        Assert.Equal(price, p);
    }

    [Fact]
    public void An_empty_or_missing_table_sells_nothing()
    {
        Assert.False(PriceTable.TryGetPrice([], 0, out _));
        Assert.False(PriceTable.TryGetPrice(null, -1, out _));
    }
}
