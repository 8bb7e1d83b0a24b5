using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus.Shop;

/// <summary>One skin of the shop's catalogue, as the "Shop" scene holds it; ownership and the model are set when the shop starts.</summary>
public sealed class Character
{
    public Character(string name, Sprite? icon, int unlockCost)
    {
        this.name = name;
        this.icon = icon;
        this.unlockCost = unlockCost;
        isUnlocked = false;
    }

    /// <summary>Shown on the button, stored as the selection and in the unlock key; the name of the hole's skin object.</summary>
    public string name;

    public Sprite? icon;

    /// <summary>Price in coins of a coin skin.</summary>
    public int unlockCost;

    /// <summary>Whether the player owns the skin; read from the stored key when the shop starts.</summary>
    public bool isUnlocked;

    /// <summary>Unlocked by watching a rewarded video instead of paying coins.</summary>
    public bool isUnlockedByAD;

    /// <summary>The skin's model in the shop, given by catalogue position when the shop starts.</summary>
    public SceneObject? skinModel;

    /// <summary>A coin skin with no price is the player's from the start: nothing is ever charged for it.</summary>
    public bool IsFree => unlockCost == 0 && !isUnlockedByAD;
}
