using System.Globalization;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Menus.MenuControls;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Menus.Shop;

/// <summary>
/// One skin's button in the shop: its picture (a half-clear silhouette while locked), name and
/// price or state, the video badge of a skin unlocked by video, the highlight of the selected
/// skin; a locked coin skin the balance does not cover cannot be pressed.
/// </summary>
public sealed class CharacterButton : Behaviour
{
    public const string LockedText = "Locked";
    public const string UnlockedText = "Unlocked";
    public const string SelectedText = "Selected";

    private static readonly Color Silhouette = new(0f, 0f, 0f, 0.5f);

    public Image? iconImage;

    public Text? nameText;

    public Text? costText;

    /// <summary>The coin beside a price; shown only while the text is a price.</summary>
    public SceneObject? priceIcon;

    public Character? character;

    public ShopManager? shop;

    public Button? button;

    public Sprite? Selected;

    public Sprite? NotSelected;

    public SceneObject? videoIconImage;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"CharacterButton on '{name}' has no button to take its clicks.");
            return;
        }
        button.onClick.AddListener(HandleClick);
    }

    public void InitButton(Character character, ShopManager shop)
    {
        this.character = character;
        this.shop = shop;
        if (iconImage != null)
        {
            iconImage.sprite = character.icon;
        }
        SetText(nameText, character.name);
        if (!character.isUnlockedByAD || character.isUnlocked)
        {
            SetText(costText, Price(character));
            SetShown(videoIconImage, false);
        }
        else
        {
            SetText(costText, LockedText);
            SetShown(videoIconImage, true);
        }
        UpdateButtonState();
    }

    /// <summary>Owned: own colours, its state as the text, pressable. Locked: a silhouette; a coin skin is pressable only while the balance covers its price.</summary>
    public void UpdateButtonState()
    {
        if (character == null)
        {
            return;
        }
        if (character.isUnlocked)
        {
            SetText(costText, shop != null && shop.selectedButton == this ? SelectedText : UnlockedText);
            SetShown(priceIcon, false);
            SetColor(Color.white);
            SetInteractable(true);
            return;
        }
        if (costText != null)
        {
            SetShown(costText.gameObject, true);
        }
        if (!character.isUnlockedByAD)
        {
            SetText(costText, Price(character));
            SetShown(priceIcon, true);
            SetInteractable(shop != null && shop.coins >= character.unlockCost);
        }
        else
        {
            SetShown(priceIcon, false);
        }
        SetColor(Silhouette);
    }

    public void HandleClick()
    {
        if (character == null || shop == null)
        {
            Log.Error($"CharacterButton on '{name}' was clicked before the shop gave it a skin.");
            return;
        }
        if (character.isUnlockedByAD && !character.isUnlocked)
        {
            shop.ShowADPanel(character);
        }
        else
        {
            shop.SelectCharacter(character);
        }
    }

    public void SetHighlight(bool highlighted)
    {
        var background = GetComponent<Image>();
        if (background != null)
        {
            background.sprite = highlighted ? Selected : NotSelected;
        }
    }

    /// <summary>The skin's state written by the shop: "Unlocked", "Selected".</summary>
    public void ShowState(string state)
    {
        SetText(costText, state);
        SetShown(priceIcon, false);
    }

    private string Price(Character c) => CoinText.Format(c.unlockCost, Clock.Culture);

    private void SetColor(Color color)
    {
        if (iconImage != null)
        {
            iconImage.color = color;
        }
    }

    private void SetInteractable(bool on)
    {
        if (button != null)
        {
            button.interactable = on;
        }
    }
}
