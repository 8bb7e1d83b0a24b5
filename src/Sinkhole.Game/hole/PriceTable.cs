namespace Sinkhole.Game.Hole;

/// <summary>
/// Upgrade prices by level: entry n is the price of going from level n to n + 1. A level
/// below 0 takes the first entry; a level at or past the end has no price, so the row is at
/// its last level and sells nothing.
/// </summary>
public static class PriceTable
{
    public static bool TryGetPrice(int[]? table, int level, out int price)
    {
        if (table is null || level >= table.Length)
        {
            price = 0;
            return false;
        }
        price = table[level < 0 ? 0 : level];
        return true;
    }
}
