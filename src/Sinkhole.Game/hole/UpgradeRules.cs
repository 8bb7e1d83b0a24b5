namespace Sinkhole.Game.Hole;

/// <summary>
/// The upgrade bar's purchase rules: a row is priced by its stored level, it sells only when
/// the price is below the balance (a balance equal to the price is short), and from level
/// index 1 on a short row is disabled and its dummy shown instead.
/// </summary>
public static class UpgradeRules
{
    public static UpgradeOffer Offer(int[]? prices, int level, int balance, out int price)
    {
        if (!PriceTable.TryGetPrice(prices, level, out price))
        {
            return UpgradeOffer.Maxed;
        }
        return price < balance ? UpgradeOffer.Affordable : UpgradeOffer.Short;
    }

    /// <summary>On the first level a short row stays pressable; later levels disable it and show its dummy.</summary>
    public static bool DisablesShortRow(int currentLevel) => currentLevel != 0;
}
