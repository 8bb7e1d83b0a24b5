using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Menus.MenuControls;

namespace Sinkhole.Game.Menus.Shop;

/// <summary>
/// The "Shop" scene: one button per skin, the balance, the selected skin's model on its stand.
/// A click selects an owned skin, buys a coin skin the balance covers, or offers a video skin
/// for a rewarded video. Coins are the progress store's: a purchase charges through it, so
/// the balance shown, the store's and the stored "Coins" always agree. Opening the shop never
/// charges: a free skin is owned from the start and a stored choice is only ever an owned skin.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const string SELECTED_CHARACTER_KEY = "selectedCharacter";

    public Character[] characters = [];

    public SceneObject? characterButtonTemplate;

    public Transform? characterButtonParent;

    public Text? coinText;

    public CharacterButton? selectedButton;

    /// <summary>The skins' models, in catalogue order.</summary>
    public SceneObject?[] skinModels = [];

    public SceneObject? ADPanel;

    public SceneObject? ConfirmPanel;

    public Text? textFieldADPanel;

    public Text? textFieldConfirmPanel;

    public Image? imageFieldADPanel;

    public Image? imageFieldConfirmPanel;

    public Character? characterRef;

    private readonly List<CharacterButton> _buttons = new();

    /// <summary>The balance, the progress store's own.</summary>
    public int coins => GameDataManager.instance is { } store ? store.coins : StoredKeys.Coins.Read(Settings);

    public IReadOnlyList<CharacterButton> Buttons => _buttons;

    protected override void Start()
    {
        ShowBalance();
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            c.isUnlocked = c.IsFree || StoredKeys.Unlocked(c.name).Read(Settings) == 1;
            if (characterButtonTemplate != null)
            {
                var button = Instantiate(characterButtonTemplate, characterButtonParent).GetComponent<CharacterButton>();
                if (button != null)
                {
                    _buttons.Add(button);
                    button.InitButton(c, this);
                }
            }
            c.skinModel = i < skinModels.Length ? skinModels[i] : null;
        }
        var chosen = Settings.GetString(SELECTED_CHARACTER_KEY, StoredKeys.ShopSelectedCharacterDefault);
        var skin = string.IsNullOrEmpty(chosen) ? Find(StoredKeys.SelectedCharacter.Default) : Find(chosen);
        if (skin is { isUnlocked: false })
        {
            // A choice the player does not own (an edited file) is never bought behind their back.
            skin = Find(StoredKeys.SelectedCharacter.Default);
        }
        if (skin is { isUnlocked: true })
        {
            Choose(skin);
        }
    }

    /// <summary>Selects an owned skin, or buys a locked coin skin when the balance covers it.</summary>
    public void SelectCharacter(Character c)
    {
        if (c.isUnlocked)
        {
            Play(s => s.button);
            Choose(c);
            return;
        }
        if (c.isUnlockedByAD)
        {
            // A video skin is never sold for coins.
            ShowADPanel(c);
            return;
        }
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("ShopManager found no progress store (GameDataManager.instance); nothing can be bought.");
            return;
        }
        if (store.coins < c.unlockCost)
        {
            Play(s => s.CharacterLock);
            return;
        }
        Play(s => s.CharacterUnlock);
        store.RemoveCoins(c.unlockCost);
        ShowBalance();
        Unlock(c, hideVideoIcons: false);
    }

    /// <summary>Unlocks a skin without coins, after a watched video, and selects it.</summary>
    public void SelectCharacterByAD(Character c)
    {
        if (c.isUnlocked)
        {
            Play(s => s.button);
            Choose(c);
            return;
        }
        Play(s => s.CharacterUnlock);
        Unlock(c, hideVideoIcons: true);
    }

    // Owned for good, chosen and flushed at once; every card then learns the balance.
    private void Unlock(Character c, bool hideVideoIcons)
    {
        c.isUnlocked = true;
        Settings.SetString(SELECTED_CHARACTER_KEY, c.name);
        StoredKeys.Unlocked(c.name).Write(Settings, 1);
        Settings.Flush();
        MarkSelected(c, hideVideoIcons);
        ShowModel(c);
        RefreshButtons();
    }

    public void ShowADPanel(Character c)
    {
        SetShown(ADPanel, true);
        SetText(textFieldADPanel, "Watch an ad to Unlock\n" + c.name + " Skin");
        if (imageFieldADPanel != null)
        {
            imageFieldADPanel.sprite = c.icon;
        }
        characterRef = c;
    }

    /// <summary>The ad panel's watch button.</summary>
    public void DisplayRewardAD() => RewardedVideo.Show(this, CharacterUnlocked);

    private void CharacterUnlocked(bool completed)
    {
        if (!completed)
        {
            SetShown(ADPanel, false);
            Log.Info("Rewarded Ad not completed!");
            return;
        }
        SetShown(ConfirmPanel, true);
        if (characterRef == null)
        {
            return;
        }
        SetText(textFieldConfirmPanel, "You Unlocked \n" + characterRef.name + " Skin");
        if (imageFieldConfirmPanel != null)
        {
            imageFieldConfirmPanel.sprite = characterRef.icon;
        }
        SelectCharacterByAD(characterRef);
    }

    /// <summary>The panels' close controls: the ad panel and its confirmation leave together.</summary>
    public void ClosePanels()
    {
        SetShown(ConfirmPanel, false);
        SetShown(ADPanel, false);
    }

    /// <summary>Coins from a control of the scene, added through the progress store.</summary>
    public void AddCoins(int amount)
    {
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("ShopManager found no progress store (GameDataManager.instance) to add coins to.");
            return;
        }
        store.AddCoins(amount);
        ShowBalance();
        RefreshButtons();
    }

    public void GoToHome() => Scenes.LoadScene(LevelRules.GameScene);

    private Character? Find(string skinName) => Array.Find(characters, c => c.name == skinName);

    private void Choose(Character c)
    {
        Settings.SetString(SELECTED_CHARACTER_KEY, c.name);
        MarkSelected(c, hideVideoIcons: false);
        ShowModel(c);
    }

    private void MarkSelected(Character c, bool hideVideoIcons)
    {
        var previous = selectedButton;
        if (previous != null)
        {
            previous.SetHighlight(false);
            previous.ShowState(CharacterButton.UnlockedText);
            if (hideVideoIcons)
            {
                SetShown(previous.videoIconImage, false);
            }
        }
        var button = _buttons.Find(b => b != null && b.gameObject.activeInHierarchy && ReferenceEquals(b.character, c));
        if (button == null)
        {
            Log.Error($"ShopManager has no button for the skin '{c.name}'.");
            return;
        }
        selectedButton = button;
        button.UpdateButtonState();
        button.SetHighlight(true);
        button.ShowState(CharacterButton.SelectedText);
        if (hideVideoIcons)
        {
            SetShown(button.videoIconImage, false);
        }
    }

    // Every button, after a change of the balance: a price that can no longer be paid must not look buyable.
    private void RefreshButtons()
    {
        foreach (var button in _buttons)
        {
            if (button != null)
            {
                button.UpdateButtonState();
            }
        }
    }

    private void ShowModel(Character c)
    {
        if (c.skinModel == null)
        {
            return;
        }
        foreach (var model in skinModels)
        {
            if (model != null && model != c.skinModel)
            {
                model.SetActive(false);
            }
        }
        c.skinModel.SetActive(true);
    }

    private void ShowBalance() => SetText(coinText, CoinText.Format(coins, Clock.Culture));

    private static void Play(Func<SoundManager, Sound> slot)
    {
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.PlaySound(slot(sound), true, 1f);
        }
    }
}
