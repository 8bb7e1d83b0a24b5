using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class UpgradeRulesTests
{
    private static readonly int[] Prices = [100, 250];

    [Theory]
    [InlineData(0, 101, UpgradeOffer.Affordable, 100)]
    [InlineData(0, 100, UpgradeOffer.Short, 100)] // a balance equal to the price is short
    [InlineData(1, 0, UpgradeOffer.Short, 250)]
    [InlineData(-3, 101, UpgradeOffer.Affordable, 100)] // a speed level pushed below 0 buys the first level
    [InlineData(2, 10_000, UpgradeOffer.Maxed, 0)] // bought to the end: no balance buys more
    public void A_row_sells_only_below_the_balance_and_never_past_its_table(int level, int balance, UpgradeOffer offer, int price)
    {
        Assert.Equal(offer, UpgradeRules.Offer(Prices, level, balance, out var p));
        Assert.Equal(price, p);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void Only_the_first_level_keeps_a_short_row_pressable(int currentLevel, bool disabled) =>
        Assert.Equal(disabled, UpgradeRules.DisablesShortRow(currentLevel));
}
