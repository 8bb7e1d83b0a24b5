/*
 * Checks how rewards reach the player and the screen. MenuHost boots a level; a test presses a
 * button through its onClick, and local ad services give a preset answer in place of a real video.
 * A completed video leads to the reward itself and to RewardConfirmation, which switches on the
 * text and picture for that reward. Shown turns those six objects into flags that the tests
 * compare.
 */
using Sinkhole.Game.Hole;
using Sinkhole.Game.Menus;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The coin gift, the reward confirmation's variants, the rewarded buttons' routing, and the upgrade bar's balance refresh.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuRewardTests
{
    /// <summary>
    /// The order matters: each reward owns a neighbouring text and picture, so the reward number is
    /// the index divided by two. Coins are 0, the hole 1 and the timer 2.
    /// </summary>
    private static SceneObject?[] Variants(RewardConfirmation c) =>
        [c.coinTextObj, c.coinImageObj, c.holeTextObj, c.holeImageObj, c.timerTextObj, c.timerImageObj];

    private static bool[] Shown(RewardConfirmation c) => Variants(c).Select(o => o!.activeSelf).ToArray();

    [Theory]
    [InlineData(AdAnswer.Complete, false, true)]
    [InlineData(AdAnswer.Skip, false, false)]
    [InlineData(AdAnswer.Complete, true, false)]
    public void A_watched_gift_video_pays_300_and_confirms_it_while_any_other_answer_pays_nothing(AdAnswer answer, bool noFill, bool paid)
    {
        using var menu = new MenuHost(preset: s => s.SetInt("Coins", 40));
        // The answer and the missing fill are set separately, so the third row shows that a video
        // that would complete pays nothing when there is none to show.
        menu.Game.Host.Local.ImmediateAds!.Answer = answer;
        menu.Game.Host.Local.Ads.NoFill = noFill;
        var gift = menu.Menu.watchpanel!;
        menu.Menu.ShowWatchPanel();
        menu.Game.Step();

        gift.GetComponentsInChildren<Platform.UI.Button>().Single(b => b.name == "WatchButton").onClick.Invoke();
        menu.Game.Step(2);

        // The gift adds 300 to the stored 40. Manager, store and label must all agree on the
        // result.
        int balance = paid ? 340 : 40;
        Assert.Equal(balance, GameDataManager.instance.coins);
        Assert.Equal(balance, menu.Game.Store.GetInt("Coins"));
        Assert.Equal(balance.ToString(), menu.Menu.coinText!.text);
        Assert.False(gift.activeSelf);
        Assert.Equal(paid, menu.Confirmation.gameObject.activeSelf);
        Assert.Equal([paid, paid, false, false, false, false], Shown(menu.Confirmation));
        // The message is logged exactly when nothing was paid.
        Assert.Equal(!paid, menu.Game.Logged(LogLevel.Info, "Rewarded Ad not completed!"));
    }

    /// <summary>
    /// The numbers 3 and -1 switch nothing on. The last row shows that messages add up: 0 then 1
    /// leaves four objects on, since a new message doesn't hide the earlier ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { true, true, false, false, false, false })]
    [InlineData(new[] { 1 }, new[] { false, false, true, true, false, false })]
    [InlineData(new[] { 2 }, new[] { false, false, false, false, true, true })]
    [InlineData(new[] { 3, -1 }, new[] { false, false, false, false, false, false })]
    [InlineData(new[] { 0, 1 }, new[] { true, true, true, true, false, false })]
    public void Each_reward_switches_on_its_own_text_and_picture(int[] rewards, bool[] shown)
    {
        using var menu = new MenuHost();
        foreach (var r in rewards)
        {
            menu.Confirmation.RewardConfirmationMessage(r);
        }
        Assert.Equal(shown, Shown(menu.Confirmation));
    }

    [Fact]
    public void Closing_the_confirmation_hides_every_variant_so_the_next_reward_shows_alone()
    {
        using var menu = new MenuHost();
        var c = menu.Confirmation;
        c.RewardConfirmationMessage(RewardConfirmation.Coins);
        c.gameObject.SetActive(true);

        // Closing has to switch off the variants as well as the panel, or the coins would still
        // show beside the timer reward below.
        c.GetComponentsInChildren<Platform.UI.Button>().Single(b => b.name == "OkButton").onClick.Invoke();
        Assert.False(c.gameObject.activeSelf);
        Assert.All(Variants(c), o => Assert.False(o!.activeSelf));

        c.RewardConfirmationMessage(RewardConfirmation.Timer);
        Assert.Equal([false, false, false, false, true, true], Shown(c));
    }

    [Theory]
    [InlineData("SizeRewardButton", 1)]
    [InlineData("TimeRewardButton", 2)]
    public void A_watched_boost_video_confirms_its_own_reward(string button, int reward)
    {
        using var menu = new MenuHost(level: 4);
        var route = menu.Game.Engine.Find("Canvas/" + button)!.GetComponent<ADNumRef>()!;
        // The ad kind and the confirmation use the same number, so one value serves for both
        // checks.
        Assert.Equal((RewardedAdType)reward, route.currentAd);
        // Size and clock are noted before the video, as the test asks only that the boosted one
        // grows.
        float scale = PowerUpManager.instance.Player!.transform.localScale.X;
        float clock = Timer.instance.totalTime;

        route.adButton!.onClick.Invoke();
        menu.Game.Step(2);

        Assert.True(menu.Confirmation.gameObject.activeSelf);
        // For reward 1 the indexes 2 and 3 give 1 when halved, so only the hole's text and picture
        // are expected.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i / 2 == reward).ToArray(), Shown(menu.Confirmation));
        Assert.True(reward == 1 ? PowerUpManager.instance.Player.transform.localScale.X > scale : Timer.instance.totalTime > clock);
    }

    [Fact]
    public void A_reward_button_keeps_its_kind_for_numbers_outside_the_kinds_and_routes_to_the_kind_it_is_given()
    {
        using var menu = new MenuHost(preset: s => s.SetInt("Coins", 10));
        // A component with nothing configured starts as the size boost.
        var route = new SceneObject("Plain").AddComponent<ADNumRef>();
        Assert.Equal(RewardedAdType.SizeUpAd, route.currentAd);

        var size = menu.Game.Engine.Find("Canvas/SizeRewardButton")!.GetComponent<ADNumRef>()!;
        // Neither 3 nor -1 names a kind, so both calls leave the current kind as it was.
        size.SetRewardType(3);
        size.SetRewardType(-1);
        Assert.Equal(RewardedAdType.SizeUpAd, size.currentAd);

        // With kind 0 the same button now pays coins, 10 plus 300, which shows that the route is
        // chosen at the press and not fixed by the button.
        size.SetRewardType(0);
        size.adButton!.onClick.Invoke();
        menu.Game.Step(2);
        Assert.Equal(310, GameDataManager.instance.coins);
        Assert.True(menu.Confirmation.coinTextObj!.activeSelf);
    }

    [Fact]
    public void Buying_an_upgrade_shows_the_lower_balance_at_once()
    {
        using var menu = new MenuHost(level: 4, preset: s => s.SetInt("Coins", 500));
        var powerUps = PowerUpManager.instance;
        // Read from the price table before the press, at the entry for the first purchase, so the
        // test doesn't depend on the amount.
        int price = powerUps.power_time_amt[0];

        // No frame is run after the press, so the label must change within the click itself.
        powerUps.power_time.button!.onClick.Invoke();

        Assert.Equal((500 - price).ToString(), menu.Menu.coinText!.text);
        Assert.Equal(500 - price, GameDataManager.instance.coins);
    }
}
