/*
 * Checks how the coin counter pays a reward out coin by coin. UpdateHealthPoints splits the reward
 * into slices, AddOneCoin adds the next slice to the target amount, and the shown amount rolls up
 * to that target over later frames. The split must come before the coins, since a coin without a
 * slice adds nothing. The last test drives the same path through a CoinMoveUI, which reports to
 * the counter when it lands.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Race;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Race;

/// <summary>The counter's slices and roll, and the coins that feed it.</summary>
[Collection(GameCollection.Name)]
public sealed class CoinCounterTests
{
    private sealed class Counter : IDisposable
    {
        /// <summary>
        /// Game is set by its property initializer, which runs before this body, so Host is ready
        /// here. The culture is set before the counter exists, so no text is formatted under
        /// another one.
        /// </summary>
        public Counter(string culture = "")
        {
            Host.Clock.Culture = CultureInfo.GetCultureInfo(culture);
            var obj = Host.Engine.CreateObject("Counter");
            UI = obj.AddComponent<CoinCounterUI>(c => c.coinText = Host.Engine.CreateObject("Label").AddComponent<Text>());
        }

        public GameHost Game { get; } = new();

        public TestHost Host => Game.Host;

        public CoinCounterUI UI { get; }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// 100 / 15 is 6 with 10 left over, so ten slices get 7 and five get 6: 70 + 30 = 100. A reward
    /// below 15 leaves zero slices at the end.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 6, 6, 6, 6, 6 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(15, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    public void A_reward_is_split_into_fifteen_slices_larger_ones_first(int reward, int[] slices)
    {
        using var counter = new Counter();
        counter.UI.UpdateHealthPoints(reward);
        Assert.Equal(slices, counter.UI.coinAmounts);
        Assert.Equal(reward, counter.UI.coinAmounts.Sum());
    }

    [Theory]
    [InlineData("", "1,234,567")]
    [InlineData("en-US", "1,234,567")]
    [InlineData("de-DE", "1.234.567")]
    public void The_label_groups_digits_as_the_players_culture_does(string culture, string expected)
    {
        using var counter = new Counter(culture);
        counter.UI.SetStartingAmount(1_234_567);
        Assert.Equal(expected, counter.UI.coinText!.text);
    }

    [Fact]
    public void Coins_arriving_within_a_roll_raise_its_end_and_a_later_coin_starts_a_new_roll()
    {
        using var counter = new Counter();
        var ui = counter.UI;
        ui.SetStartingAmount(1000);
        // 150 gives fifteen slices of 10, so the ten coins below take the target from 1000 to 1100
        // and leave five slices for later.
        ui.UpdateHealthPoints(150);
        for (int i = 0; i < 10; i++)
        {
            ui.AddOneCoin();
            counter.Host.Step();
            Assert.True(ui.IsRolling);
        }
        counter.Host.RunSeconds(0.6f);
        Assert.False(ui.IsRolling);
        Assert.Equal(1100, ui.currentAmount);
        Assert.Equal("1,100", ui.coinText!.text);

        ui.AddOneCoin();
        Assert.True(ui.IsRolling);
        counter.Host.Step();
        // One frame must not finish the new roll, so the upper bound stays one below the target of
        // 1110.
        Assert.InRange(ui.currentAmount, 1100, 1109);
        counter.Host.RunSeconds(0.6f);
        Assert.Equal(1110, ui.currentAmount);
    }

    [Fact]
    public void A_coin_with_no_slice_left_adds_nothing()
    {
        using var counter = new Counter();
        var ui = counter.UI;
        ui.SetStartingAmount(50);
        // One that arrives before the reward was split, and more than fifteen after it.
        ui.AddOneCoin();
        ui.UpdateHealthPoints(30);
        for (int i = 0; i < 20; i++)
        {
            ui.AddOneCoin();
        }
        counter.Host.RunSeconds(0.6f);
        // 30 gives slices of 2, and fifteen of them make 50 + 30 = 80. The early coin and the last
        // five of the twenty add nothing.
        Assert.Equal(80, ui.currentAmount);
        Assert.Equal(80, ui.targetAmount);
    }

    [Fact]
    public void A_coin_with_no_flight_time_lands_at_once_on_its_target_and_adds_its_slice()
    {
        using var counter = new Counter();
        counter.UI.SetStartingAmount(0);
        counter.UI.UpdateHealthPoints(15);
        var coin = counter.Host.Engine.CreateObject("Coin");
        coin.AddComponent<RectTransform>();
        var mover = coin.AddComponent<CoinMoveUI>();
        var to = new Vector3(300f, 200f, 0f);
        mover.BeginMove(new Vector3(10f, 10f, 0f), to, 0f, 0f, null, false, counter.UI);
        // Three frames, though the coin lands at once: an arrival reported again on a later frame
        // would push currentIndex and targetAmount past 1.
        counter.Host.Step(3);

        Assert.False(coin.activeSelf);
        Assert.Equal(to, coin.transform.position);
        Assert.Equal(1, counter.UI.currentIndex);
        Assert.Equal(1, counter.UI.targetAmount);
    }
}
