/*
 * Checks where the results screen's buttons lead and what they do to the coins. Each test builds a
 * RaceHost with a chosen level, requirement and balance, starts the race, calls a button handler
 * directly and runs until the expected scene is loaded. Results are read from the saved store,
 * from the loader and from static flags on EndGameManager and LevelLoader. Those statics outlive a
 * single host, so the class joins the shared collection, whose tests do not run in parallel with
 * each other.
 */
using Sinkhole.Game.Menus.Shop;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Tests.Race;

/// <summary>Where the results screen's buttons lead, and its coin balance and video coins.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultsScreenTests
{
    private static void Lead(RaceHost race, Action<EndGameManager> press, string scene)
    {
        race.Start();
        press(race.Results);
        race.Game.RunUntilLoaded(scene);
    }

    /// <summary>
    /// Level 3 moves to 4, but level 4 keeps its number and turns the bonus flag on, and only
    /// leaving that bonus level gives 5. Level 49 also keeps its number for its bonus level. Eating
    /// 0 of the required 40 shows that moving on does not depend on meeting the requirement.
    /// </summary>
    [Theory]
    [InlineData(3, false, 4, false)]
    [InlineData(4, false, 4, true)]
    [InlineData(4, true, 5, false)]
    [InlineData(49, false, 49, true)]
    public void Next_level_advances_or_leads_to_the_bonus_level_whatever_the_outcome(int level, bool onBonus, int expectedLevel, bool expectBonus)
    {
        using var race = new RaceHost(level: level, required: 40, eaten: 0, bonus: onBonus);
        race.Start();
        race.Car.SkipRace();
        race.Results.NextLevel();
        race.Game.RunUntilLoaded(GameScene.Name);

        Assert.Equal(expectedLevel, race.Game.Store.GetInt("CurrentLevel"));
        Assert.Equal(expectBonus, EndGameManager.isBonousLevel);
        Assert.True(LevelLoader.randomlevelcompletecheck);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(9, true)]
    public void Retry_replays_the_same_level_or_bonus_level(int level, bool bonus)
    {
        using var race = new RaceHost(level: level, bonus: bonus);
        // Set to true first, so the False below cannot pass just because the flag started out
        // false.
        LevelLoader.randomlevelcompletecheck = true;
        Lead(race, r => r.Retry(), GameScene.Name);

        Assert.Equal(level, race.Game.Store.GetInt("CurrentLevel"));
        Assert.Equal(bonus, EndGameManager.isBonousLevel);
        Assert.False(LevelLoader.randomlevelcompletecheck);
        Assert.Equal(bonus ? -1 : level, race.Game.Loader.builtTemplate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Next_level_and_retry_keep_the_players_mute_choice(bool next)
    {
        using var race = new RaceHost(level: 2);
        race.Game.Store.SetInt("MutePreference", 1);
        // The source is unmuted by hand while the stored preference says muted, so the last check
        // holds only if the preference is applied again on the way.
        SoundManager.Instance.sfxSource!.mute = false;
        Lead(race, r => (next ? (Action)r.NextLevel : r.Retry)(), GameScene.Name);
        Assert.True(SoundManager.Instance.sfxSource.mute);
    }

    [Fact]
    public void The_menu_opens_the_shop_whose_home_button_plays_the_same_level_again()
    {
        using var race = new RaceHost(level: 5, required: 10, eaten: 10, ammo: 4, coins: 30);
        race.Start();
        race.Car.SkipRace();
        // The credit must land before the screen is left: the 34 expected in the shop is the
        // starting 30 plus 4.
        race.RunUntilCredited();
        race.Results.GotoMenu();
        race.Game.RunUntilLoaded(ShopScene.Name);
        race.Host.Step();
        Assert.Equal("34", race.Find<ShopManager>().coinText!.text);

        race.Find<ShopManager>().GoToHome();
        race.Game.RunUntilLoaded(GameScene.Name);
        Assert.Equal(5, race.Game.Store.GetInt("CurrentLevel"));
        Assert.Equal(5, race.Game.Loader.builtTemplate);
        Assert.Equal(34, race.Balance);
    }

    [Fact]
    public void Every_completed_coins_video_pays_300_and_the_label_shows_the_balance()
    {
        using var race = new RaceHost(coins: 45);
        race.Start();
        Assert.Equal("45", race.Results.coinText!.text);
        // Three completed videos give 45 + 3 × 300 = 945, with a frame after each press for the
        // answer to arrive.
        for (int i = 0; i < 3; i++)
        {
            race.Results.coinsBtn();
            race.Host.Step();
        }
        Assert.Equal(945, race.Balance);
        Assert.Equal("945", race.Results.coinText.text);

        race.Presenter.Answer = AdAnswer.Skip;
        race.Results.coinsBtn();
        race.Host.Step();
        Assert.Equal(945, race.Balance);
    }

    [Fact]
    public void The_buttons_click()
    {
        using var race = new RaceHost();
        race.Start();
        int voices = SoundManager.Instance.sfxSource!.voiceCount;
        race.Results.clickSound();
        Assert.Equal(voices + 1, SoundManager.Instance.sfxSource.voiceCount);
    }
}
