/*
 * Checks the reward arithmetic of RacePayout on plain objects, without a game host or a running
 * scene. A payout counts up to its reward, is credited once by FinishCountUp, and only then may be
 * doubled, once, for a won race.
 */
using Sinkhole.Game.Race;

namespace Sinkhole.Game.Tests.Race;

public sealed class RacePayoutTests
{
    /// <summary>
    /// The count is reward × elapsed / 0.5 s, so 0.249 s gives 49.8, shown as 49.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 50)]
    [InlineData(0.249f, 49)] // rounded down, never ahead of the count
    [InlineData(0.5f, 100)]
    [InlineData(3f, 100)] // a long frame does not count past the reward
    public void The_count_up_reaches_the_reward_in_half_a_second(float elapsed, int shown) =>
        Assert.Equal(shown, new RacePayout(100).CountUpValue(elapsed));

    [Fact]
    public void The_reward_is_credited_once_however_often_the_count_up_runs()
    {
        var payout = new RacePayout(40);

        Assert.True(payout.FinishCountUp());
        Assert.True(payout.Credited);
        Assert.False(payout.FinishCountUp());
        Assert.Equal(40, payout.CountUpValue(0f)); // a rerun starts from the finished count
    }

    [Theory]
    [InlineData(RaceOutcome.Lost)]
    [InlineData(RaceOutcome.Undecided)]
    public void Only_a_won_race_doubles(RaceOutcome outcome)
    {
        var payout = new RacePayout(40);
        // Crediting first leaves the outcome as the only reason for the refusal below.
        payout.FinishCountUp();

        Assert.False(payout.TryDouble(outcome, out _));
        Assert.False(payout.Doubled);
    }

    [Fact]
    public void A_won_race_doubles_once_and_only_after_crediting()
    {
        var payout = new RacePayout(40);
        Assert.False(payout.TryDouble(RaceOutcome.Won, out _));

        payout.FinishCountUp();
        Assert.True(payout.TryDouble(RaceOutcome.Won, out int total));
        // The out value is the whole doubled reward, 40 + 40, not the extra part still to be paid.
        Assert.Equal(80, total);
        Assert.False(payout.CanDouble(RaceOutcome.Won));
        Assert.False(payout.TryDouble(RaceOutcome.Won, out _));
    }

    [Fact]
    public void A_doubled_total_stays_within_int()
    {
        // Twice this reward is 4,294,967,292, which would wrap to -4 in an int. The total must
        // stop at int.MaxValue instead.
        var payout = new RacePayout(int.MaxValue - 1);
        payout.FinishCountUp();

        Assert.True(payout.TryDouble(RaceOutcome.Won, out int total));
        Assert.Equal(int.MaxValue, total);
    }

    /// <summary>
    /// The index counts from zero, so 2 is the third level and 3 the fourth.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(40, true)]
    public void Adverts_follow_an_outcome_from_the_fourth_level_on(int levelIndex, bool adverts) =>
        Assert.Equal(adverts, RacePayout.HasAdverts(levelIndex));
}
