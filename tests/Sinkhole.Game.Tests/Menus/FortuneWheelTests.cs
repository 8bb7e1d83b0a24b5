/*
 * Plays the coin wheel on the start screen of a booted game. Boot stores a balance, starts the
 * level and finds the wheel; the tests then spin through a tap on the button or directly through
 * TurnWheel. A spin takes its 300 coins at once and pays when it stops, so tests run frames until
 * isSpinning clears and look up startAngle in Prizes for the expected amount. Balance reads the
 * shared GameDataManager, and the labels follow it with a short count.
 */
using Sinkhole.Game.Hole;
using Sinkhole.Game.Menus;
using Sinkhole.Game.State;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The coin wheel: price and balance, the spin, every sector's prize under the pointer, refused spins, and the upgrade bar's refresh.</summary>
[Collection(GameCollection.Name)]
public sealed class FortuneWheelTests
{
    /// <summary>
    /// The cast drops a part frame, so the two extra frames keep the limit from falling short of
    /// the spin's real length.
    /// </summary>
    private const int SpinFrames = (int)(FortuneWheelManager.SpinSeconds / TestHost.FrameTime) + 2;

    /// <summary>The stopping angle of each sector and the prize it pays.</summary>
    private static readonly Dictionary<int, int> Prizes = new()
    {
        [-45] = 0, [-90] = 2000, [-135] = 2, [-180] = 200, [-225] = 0, [-270] = 500, [-315] = 2000, [0] = 1000,
    };

    /// <summary>
    /// The caller must dispose the returned game; the tests do so with a using on a discard-like
    /// variable.
    /// </summary>
    private static (GameHost Game, FortuneWheelManager Wheel) Boot(int coins, int level = 3, int seed = 1)
    {
        var game = GameHost.BootedAt(level, s =>
        {
            s.SetInt("Coins", coins);
            s.SetInt("HasRated", 1);
        }, seed);
        game.Step();
        // Fails here with a clear message instead of a null reference later in the test.
        var wheel = game.Engine.FindObjectOfType<FortuneWheelManager>() ?? throw new InvalidOperationException("the start screen has no coin wheel");
        return (game, wheel);
    }

    private static int Balance => GameDataManager.instance.coins;

    private static void Click(GameHost game, Button button)
    {
        // The layout is brought up to date first, because the tap is aimed at the button's current
        // screen rectangle.
        game.Engine.GetSystem<UiSystem>()!.Layout();
        game.Host.Tap(button.GetComponent<RectTransform>()!.screenRect.center);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void A_spin_costs_300_and_the_button_is_offered_only_when_the_balance_pays(int coins, bool offered)
    {
        var (game, wheel) = Boot(coins);
        using var _ = game;
        var button = wheel.TurnButton!;
        Assert.Equal(offered, button.interactable);
        Assert.Equal(offered ? 1f : 0.5f, button.GetComponent<Image>()!.color.a);

        Click(game, button);
        Assert.Equal(offered, wheel.isSpinning);
        Assert.Equal(offered ? 0 : coins, Balance);
        // The wheel lies on the start screen, where a tap can also begin play, so a tap on the
        // button must not start the level.
        Assert.False(UiManager.instane.gameStarted);
        if (!offered)
        {
            return;
        }
        // The charge shows in the same frame as the tap, before the wheel has moved on.
        Assert.Equal("-300", wheel.CoinsDeltaText!.text);
        Assert.True(wheel.CoinsDeltaParent!.activeInHierarchy);
        // The button's state follows a frame later, which is why it is checked only after this
        // step.
        game.Step();
        Assert.False(button.interactable);
        Assert.Equal(0.5f, button.GetComponent<Image>()!.color.a);

        // The wheel's label counts down to the new balance in half a second; the change label goes after one.
        game.Host.RunSeconds(0.25f);
        // Half way through the half-second count from 300 to 0, the label must be strictly between
        // the two.
        Assert.InRange(int.Parse(wheel.CurrentCoinsText!.text), 1, 299);
        game.Host.RunSeconds(0.3f);
        Assert.Equal("0", wheel.CurrentCoinsText.text);
        game.Host.RunSeconds(0.5f);
        Assert.False(wheel.CoinsDeltaParent.activeInHierarchy);

        Assert.True(game.Host.RunUntil(() => !wheel.isSpinning, SpinFrames));
        int prize = Prizes[(int)wheel.startAngle];
        // The balance was 0 after paying, so it now equals the prize alone. A sector that pays
        // nothing is expected to show "+0".
        Assert.Equal(prize, Balance);
        Assert.Equal("+" + prize, wheel.CoinsDeltaText.text);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(prize.ToString(), wheel.CurrentCoinsText.text);
    }

    [Fact]
    public void Every_sector_stops_under_the_pointer_showing_the_prize_it_pays()
    {
        // Eighty spins cost at most 24,000 coins, so the balance can't stop the loop.
        var (game, wheel) = Boot(1_000_000);
        using var _ = game;
        var circle = wheel.Circle!;
        var seen = new HashSet<int>();
        // Stops are random, so the loop spins until all eight sectors have come up, with 80 as the
        // limit; the count after it fails if one never did.
        for (int spin = 0; spin < 80 && seen.Count < Prizes.Count; spin++)
        {
            int before = Balance;
            wheel.TurnWheel();
            Assert.True(game.Host.RunUntil(() => !wheel.isSpinning, SpinFrames));
            // Sectors are told apart by angle, because the prizes 0 and 2000 each occur twice.
            int stop = (int)wheel.startAngle;
            Assert.Contains(stop, Prizes.Keys);
            // Read back in 0 to 360: five turns and the sector, the same orientation as the stop.
            Assert.InRange(Math.Abs(Math.IEEERemainder(circle.transform.localEulerAngles.Z - stop, 360.0)), 0.0, 0.01);
            Assert.Equal(before - 300 + Prizes[stop], Balance);

            // The topmost prize label on the screen is the one under the pointer.
            game.Engine.GetSystem<UiSystem>()!.Layout();
            // Screen Y grows downwards, so the smallest value is the topmost label.
            var top = circle.GetComponentsInChildren<Text>().OrderBy(t => t.rectTransform.screenPosition.Y).First();
            Assert.Equal(Prizes[stop].ToString(), top.text);
            seen.Add(stop);
        }
        Assert.Equal(Prizes.Count, seen.Count);
    }

    [Fact]
    public void A_spin_that_is_running_refuses_another()
    {
        // 900 coins would pay for three spins, so a refusal can come only from the spin in
        // progress. One charge leaves 600.
        var (game, wheel) = Boot(900);
        using var _ = game;
        wheel.TurnWheel();
        game.Step(30);
        wheel.TurnWheel();
        Click(game, wheel.TurnButton!);
        Assert.Equal(600, Balance);

        Assert.True(game.Host.RunUntil(() => !wheel.isSpinning, SpinFrames));
        Assert.Equal(600 + Prizes[(int)wheel.startAngle], Balance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_spent_elsewhere_before_the_spin_are_seen_and_the_store_never_goes_below_zero(bool writtenDirectly)
    {
        // Exactly one spin's price. After 200 are spent elsewhere, 100 are left, too few for a
        // spin.
        var (game, wheel) = Boot(300);
        using var _ = game;
        Assert.Equal(300, wheel.CurrentCoinsAmount);
        // An upgrade bought through the store, or the skin shop writing the balance itself.
        if (writtenDirectly)
        {
            game.Store.SetInt("Coins", 100);
        }
        else
        {
            GameDataManager.instance.RemoveCoins(200);
        }

        // Called before another frame runs, while the button may still show the old balance, so
        // TurnWheel itself has to look at the current one.
        wheel.TurnWheel();
        Assert.False(wheel.isSpinning);
        Assert.Equal(100, Balance);
        game.Step();
        Assert.False(wheel.TurnButton!.interactable);
    }

    [Fact]
    public void After_each_count_the_upgrade_bar_is_refreshed_against_the_new_balance()
    {
        // 300 coins pay for all three upgrades at this point, and the spin takes the balance to 0.
        var (game, wheel) = Boot(300);
        using var _ = game;
        var rows = new[] { PowerUpManager.instance.power_scale, PowerUpManager.instance.power_time, PowerUpManager.instance.power_speed };
        Assert.All(rows, r => Assert.True(r.button!.interactable));

        wheel.TurnWheel();
        // Just past the half-second count, whose end brings the refresh.
        game.Host.RunSeconds(0.6f);
        Assert.All(rows, r => Assert.False(r.button!.interactable));
    }
}
