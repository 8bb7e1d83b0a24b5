using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>A coin pickup's kind and pay.</summary>
public sealed class CoinsCollection : Behaviour
{
    /// <summary>The name that marks the penalty coin.</summary>
    public const string DeadCoin = "DeadCoin";

    public string coinName = "";

    /// <summary>Coins paid when eaten; only an amount above 0 pays.</summary>
    public int coinAmount;
}
