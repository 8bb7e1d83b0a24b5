/*
 * Checks the skin shop through ShopHost, which boots a level with a given balance and then loads
 * the Shop scene. A click on a card reaches ShopManager, which wears an owned skin, buys an
 * affordable one, or offers a video for one that coins do not buy. The outcome is kept in the
 * store under "Coins", "selectedCharacter" and the skin's name plus "_unlocked". The tests compare
 * these with the cards, the models on the stand and GameDataManager, since the balance is visible
 * in several places that have to agree.
 */
using Sinkhole.Game.Menus.Shop;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The skin shop: what opening it selects and never charges, buying with the store's coins, the cards' states, video unlocks.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// With 0 coins the rabbit must be owned without being paid for; with 500 a charge made on
    /// opening would show in the balance.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    public void A_fresh_player_owns_and_wears_the_rabbit_and_opening_the_shop_charges_nothing(int coins)
    {
        using var shop = new ShopHost(coins: coins);

        Assert.Equal(coins, GameDataManager.instance.coins);
        Assert.Equal(coins, shop.Game.Store.GetInt("Coins"));
        Assert.Equal(coins.ToString(), shop.Shop.coinText!.text);
        Assert.True(shop.Skin("Rabbit").isUnlocked);
        Assert.Same(shop.Button("Rabbit"), shop.Shop.selectedButton);
        Assert.Equal(CharacterButton.SelectedText, shop.Button("Rabbit").costText!.text);
        Assert.Equal("Rabbit", shop.Stored("selectedCharacter"));
        Assert.Equal(["Rabbit"], shop.ModelsShown());
        // A fresh store has no choice saved yet, and filling that in must not log an error.
        Assert.Empty(shop.Game.LogSink.OfLevel(LogLevel.Error));
    }

    [Theory]
    // A name the catalogue does not know selects nothing.
    [InlineData("Robot", null)]
    // A locked skin named as the choice (an edited file) is not bought: the rabbit is worn instead.
    [InlineData("Crown", "Rabbit")]
    [InlineData("Fox", "Fox")]
    public void Opening_the_shop_selects_the_stored_choice_only_when_it_is_owned(string stored, string? selected)
    {
        using var shop = new ShopHost(coins: 5000, preset: s =>
        {
            // Fox is owned in every row, and the balance must stay at 5000 whatever name is
            // stored, so restoring a choice is kept apart from buying.
            s.SetString("selectedCharacter", stored);
            s.SetInt("Fox_unlocked", 1);
        });

        Assert.Equal(selected, shop.Shop.selectedButton?.character!.name);
        Assert.Equal(5000, shop.Game.Store.GetInt("Coins"));
        Assert.False(shop.Skin("Crown").isUnlocked);
        // An unknown name leaves the stand empty, with no model standing in for it.
        Assert.Equal(selected is null ? [] : [selected], shop.ModelsShown());
    }

    [Fact]
    public void Buying_charges_through_the_store_so_screen_store_and_file_agree_after_a_return_to_the_level()
    {
        using var shop = new ShopHost(level: 55, coins: 200);
        // The frog costs 200, exactly the balance, so a price equal to the coins in hand is still
        // affordable.
        Assert.True(shop.Button("Frog").button!.interactable);

        // The fox costs 150, which leaves 200 - 150 = 50 in each place checked below.
        shop.Click("Fox");

        Assert.Equal("50", shop.Shop.coinText!.text);
        Assert.Equal(50, GameDataManager.instance.coins);
        Assert.Equal(50, shop.Game.Store.GetInt("Coins"));
        // A separate store opened on the same file shows that the purchase was written to disk,
        // not just held in memory.
        var file = new SettingsStore(Path.Combine(shop.Game.Host.DataDir, "settings.json"), new Log());
        Assert.Equal(50, file.GetInt("Coins"));
        Assert.Equal(1, file.GetInt("Fox_unlocked"));
        Assert.Equal("Fox", file.GetString("selectedCharacter"));
        var fox = shop.Button("Fox");
        Assert.Equal(CharacterButton.SelectedText, fox.costText!.text);
        Assert.Same(fox.Selected, fox.GetComponent<Platform.UI.Image>()!.sprite);
        // The skin worn before stays owned: its card falls back to the unlocked text and the
        // unselected picture.
        var rabbit = shop.Button("Rabbit");
        Assert.Equal(CharacterButton.UnlockedText, rabbit.costText!.text);
        Assert.Same(rabbit.NotSelected, rabbit.GetComponent<Platform.UI.Image>()!.sprite);
        Assert.Equal(["Fox"], shop.ModelsShown());
        // Every card learns the new balance: the frog's 200 is out of reach now.
        Assert.False(shop.Button("Frog").button!.interactable);

        // Going back loads the level again, where a balance remembered from before the purchase
        // would bring the 200 back.
        shop.Shop.GoToHome();
        shop.Game.RunUntilLoaded(GameScene.Name);
        shop.Game.Step(2);

        Assert.Equal(50, GameDataManager.instance.coins);
        Assert.Equal(50, shop.Game.Store.GetInt("Coins"));
        // The level's player has a model for each skin, and only the bought one may be active.
        var skins = Game.Hole.PlayerControl.instance.characters;
        Assert.Equal(["Fox"], skins.Where(s => s!.activeSelf).Select(s => s!.name));
    }

    [Fact]
    public void A_skin_too_dear_cannot_be_pressed_and_a_forced_click_changes_nothing()
    {
        // One coin short of the bee's 450, the closest balance that must still be turned down.
        using var shop = new ShopHost(coins: 449);
        var bee = shop.Button("Bee");
        Assert.False(bee.button!.interactable);

        // Calls the manager directly, past the disabled button, so its own check of the price is
        // what gets tested.
        shop.Shop.SelectCharacter(shop.Skin("Bee"));

        Assert.False(shop.Skin("Bee").isUnlocked);
        Assert.Equal(449, shop.Game.Store.GetInt("Coins"));
        Assert.Equal("Rabbit", shop.Stored("selectedCharacter"));
        // Looks for the key itself, so even a stored 0 would count as a change.
        Assert.False(shop.Game.Store.HasKey("Bee_unlocked"));
    }

    /// <summary>
    /// The cat at 300 matches the balance and can be pressed, while the bee at 450 cannot. The
    /// panda shows no price and stays pressable, as its click leads to the video offer.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> Cards => new()
    {
        // skin, text, video badge, own colours, pressable; with 300 coins and the fox owned.
        { "Rabbit", CharacterButton.SelectedText, false, true, true },
        { "Fox", CharacterButton.UnlockedText, false, true, true },
        { "Cat", "300", false, false, true },
        { "Bee", "450", false, false, false },
        { "Panda", CharacterButton.LockedText, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_card_shows_its_skins_state(string skin, string text, bool badge, bool ownColours, bool pressable)
    {
        using var shop = new ShopHost(coins: 300, preset: s => s.SetInt("Fox_unlocked", 1));
        var card = shop.Button(skin);

        Assert.Equal(skin, card.nameText!.text);
        Assert.Equal(text, card.costText!.text);
        Assert.Equal(badge, card.videoIconImage!.activeSelf);
        // An owned skin's icon is drawn in its own colours; any other is tinted to a
        // half-transparent black shape.
        Assert.Equal(ownColours ? Color.white : new Color(0f, 0f, 0f, 0.5f), card.iconImage!.color);
        Assert.Equal(pressable, card.button!.interactable);
        Assert.Same(shop.Skin(skin).icon, card.iconImage.sprite);
    }

    [Theory]
    [InlineData(AdAnswer.Complete, false)]
    [InlineData(AdAnswer.Skip, false)]
    // No video to show: the answer is still false, so the panel closes and nothing is given.
    [InlineData(AdAnswer.Complete, true)]
    public void A_video_skin_is_offered_for_a_video_and_unlocked_only_when_it_was_watched(AdAnswer answer, bool noFill)
    {
        using var shop = new ShopHost(coins: 1000);
        // Both settings are made before the click, so they are in place when the video is asked
        // for.
        shop.Presenter.Answer = answer;
        shop.Game.Host.Local.Ads.NoFill = noFill;

        // The click only makes the offer. The balance stays at 1000, as a video skin is not sold
        // for coins.
        shop.Click("Panda");
        Assert.True(shop.Shop.ADPanel!.activeSelf);
        Assert.Equal("Watch an ad to Unlock\nPanda Skin", shop.Shop.textFieldADPanel!.text);
        Assert.Same(shop.Skin("Panda").icon, shop.Shop.imageFieldADPanel!.sprite);
        Assert.Equal(1000, shop.Game.Store.GetInt("Coins"));

        shop.Shop.DisplayRewardAD();
        // Gives the answer two frames to come back and be acted on before the results are read.
        shop.Game.Step(2);

        bool watched = answer == AdAnswer.Complete && !noFill;
        Assert.Equal(watched, shop.Skin("Panda").isUnlocked);
        Assert.Equal(watched, shop.Shop.ConfirmPanel!.activeSelf);
        // After a watched video the offer stays open along with the confirmation, and ClosePanels
        // below has to close both. Without one, the offer closes by itself.
        Assert.Equal(watched, shop.Shop.ADPanel.activeSelf);
        Assert.Equal(watched ? 1 : 0, shop.Game.Store.GetInt("Panda_unlocked"));
        // Unlocking also puts the skin on; otherwise the rabbit stays the stored choice.
        Assert.Equal(watched ? "Panda" : "Rabbit", shop.Stored("selectedCharacter"));
        Assert.Equal(1000, shop.Game.Store.GetInt("Coins"));
        Assert.Equal(!watched, shop.Game.Logged(LogLevel.Info, "Rewarded Ad not completed!"));
        if (watched)
        {
            Assert.Equal("You Unlocked \nPanda Skin", shop.Shop.textFieldConfirmPanel!.text);
            Assert.False(shop.Button("Panda").videoIconImage!.activeSelf);
            Assert.Equal(CharacterButton.SelectedText, shop.Button("Panda").costText!.text);
            shop.Shop.ClosePanels();
            Assert.False(shop.Shop.ConfirmPanel.activeSelf || shop.Shop.ADPanel.activeSelf);
        }
    }
}
