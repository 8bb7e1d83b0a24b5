namespace Sinkhole.Game.Content;

/// <summary>One hole skin of the shop's catalogue ("skins.json"): its name, price, how it is unlocked, its picture and its model.</summary>
public sealed class SkinDef
{
    /// <summary>Shown on its button, stored as the selection and in its unlock key; also the name of the hole's skin object.</summary>
    public required string name { get; init; }

    /// <summary>Price in coins of a coin skin; 0 for a skin the player owns from the start.</summary>
    public int unlockCost { get; set; }

    /// <summary>Unlocked by watching a rewarded video instead of paying coins.</summary>
    public bool isUnlockedByAD { get; set; }

    /// <summary>The skin's picture, painted from coloured shapes in a square from -1 to 1, y down, bottom layer first.</summary>
    public required IconLayerDef[] icon { get; init; }

    /// <summary>The skin's model in units of the rim's outer diameter, the rim lying flat around the origin.</summary>
    public required PartDef[] model { get; init; }
}
