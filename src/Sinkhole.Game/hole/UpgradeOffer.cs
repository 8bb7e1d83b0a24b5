namespace Sinkhole.Game.Hole;

/// <summary>What an upgrade row offers at a balance.</summary>
public enum UpgradeOffer
{
    /// <summary>The price is below the balance: the row sells.</summary>
    Affordable,

    /// <summary>The row has a price the balance does not beat.</summary>
    Short,

    /// <summary>The row's last level is bought: it has no price and sells nothing.</summary>
    Maxed,
}
