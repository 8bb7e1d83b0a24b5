namespace Sinkhole.Game.Content;

/// <summary>The upgrade bar's prices ("upgrades.json"): per row, entry n is the price of going from level n to n + 1.</summary>
public sealed class UpgradePricesDef
{
    public required int[] size { get; init; }

    public required int[] time { get; init; }

    public required int[] speed { get; init; }
}
