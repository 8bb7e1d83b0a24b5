namespace Sinkhole.Game.Content;

/// <summary>A coin pickup's kind and pay; "DeadCoin" marks the penalty coin.</summary>
public sealed class CoinDef
{
    public required string coinName { get; init; }

    /// <summary>Coins paid when eaten; only an amount above 0 pays.</summary>
    public int coinAmount { get; init; }
}
