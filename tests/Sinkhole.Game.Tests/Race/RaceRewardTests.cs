/*
 * Checks how a race's outcome turns into coins in the stored balance. A race is decided by a skip
 * or by a finished drive, a win then counts its reward up and credits it, and the results screen
 * can double it through a rewarded video. Later skips, count-ups and presses must leave the
 * outcome and balance as they are. Tests wait with RunUntilCredited before doubling, because
 * doubling is refused until the credit is in.
 */
using Sinkhole.Game.Race;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Tests.Race;

/// <summary>The skip's own rule, one outcome and one credit per race, and the doubling by video.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceRewardTests
{
    /// <summary>
    /// The shortfall is required minus eaten: 10 - 7 = 3 wins and 9 - 5 = 4 loses. Eating more than
    /// required gives a negative shortfall, which wins too, and the bonus level wins even when 100
    /// short.
    /// </summary>
    [Theory]
    [InlineData(10, 7, false, RaceOutcome.Won)]
    [InlineData(9, 5, false, RaceOutcome.Lost)]
    [InlineData(36, 20, false, RaceOutcome.Lost)]
    [InlineData(5, 9, false, RaceOutcome.Won)]
    [InlineData(0, 0, false, RaceOutcome.Won)]
    [InlineData(100, 0, true, RaceOutcome.Won)]
    public void A_skip_wins_on_a_shortfall_under_four_or_on_the_bonus_level(int required, int eaten, bool bonus, RaceOutcome expected)
    {
        // Ammunition and collected coins are both set, to different amounts, so the balance shows
        // which one was paid: 40 on the bonus level, 6 otherwise.
        using var race = new RaceHost(required: required, eaten: eaten, bonus: bonus, ammo: 6, collectedAmount: 40);
        race.Start();
        race.Car.SkipRace();
        Assert.Equal(expected, race.Car.Outcome);
        Assert.Equal(expected == RaceOutcome.Won, race.Car.GameWin!.activeSelf);
        Assert.Equal(expected == RaceOutcome.Lost, race.Car.GameOver!.activeSelf);
        Assert.False(race.Car.fireworks!.activeSelf);

        race.Host.RunSeconds(1.5f);
        int reward = bonus ? 40 : 6;
        Assert.Equal(expected == RaceOutcome.Won ? reward : 0, race.Balance);
    }

    [Theory]
    [InlineData(29, RaceOutcome.Won, 110)]
    [InlineData(10, RaceOutcome.Lost, 100)]
    public void A_skip_during_the_drive_decides_once_and_stops_the_car_short_of_its_own_outcome(int eaten, RaceOutcome outcome, int balance)
    {
        using var race = new RaceHost(required: 30, eaten: eaten, ammo: 10, coins: 100);
        race.Start();
        // A full share would carry the car to a win by itself. The row with 10 eaten must still
        // lose, which shows that the skip's own rule decides.
        race.DriveWith(100f);
        race.Host.RunSeconds(1f);
        race.Car.SkipRace();
        // Taken between the two skips, so the later comparison covers the second skip as well as
        // the ten seconds after it.
        var stoppedAt = race.Car.transform.position;
        race.Car.SkipRace();
        race.Host.RunSeconds(10f);

        Assert.Equal(outcome, race.Car.Outcome);
        Assert.Equal(stoppedAt, race.Car.transform.position);
        // Shows that the car was still on its way when stopped. Had it already arrived, the equal
        // positions would prove nothing.
        Assert.True(stoppedAt.Z < race.Car.target!.position.Z - 1f);
        Assert.False(race.Car.fireworks!.activeSelf);
        Assert.Equal(outcome == RaceOutcome.Won, race.Car.GameWin!.activeSelf);
        Assert.Equal(outcome == RaceOutcome.Lost, race.Car.GameOver!.activeSelf);
        Assert.Equal(balance, race.Balance);
    }

    [Fact]
    public void A_skip_after_a_finish_changes_nothing_and_the_reward_is_credited_once()
    {
        using var race = new RaceHost(ammo: 10, coins: 100);
        race.Start();
        race.DriveWith(100f);
        race.RunToOutcome();
        race.RunUntilCredited();
        race.Car.SkipRace();
        // A second count-up, as a second fly-in would run, pays nothing more.
        race.Car.StartCoinAnimation();
        race.Host.RunSeconds(3f);

        // 100 + 10, with the second count-up adding nothing. Paying again would give 120.
        Assert.Equal(110, race.Balance);
        Assert.True(race.Game.Logged(LogLevel.Info, "Skip pressed after the race was decided"));
    }

    [Fact]
    public void Doubling_pays_the_reward_once_more_so_the_total_equals_the_doubled_label()
    {
        using var race = new RaceHost(ammo: 25, coins: 1000);
        race.Start();
        race.DriveWith(100f);
        race.RunToOutcome();
        var results = race.Results;
        // The results screen sets its button during a frame, so one must pass before the button's
        // state is read. The same holds after the credit below.
        race.Host.Step();
        // Not before the reward is in.
        Assert.False(results.rewardButton!.interactable);
        Assert.False(race.Car.DoubleCoins());
        race.RunUntilCredited();
        race.Host.Step();
        Assert.True(results.rewardButton.interactable);

        results.Reward();
        race.Host.RunSeconds(0.2f);

        Assert.Equal("50", race.Car.RewardCoin!.text);
        // The label shows the doubled reward, 2 × 25 = 50, while the doubling itself adds only the
        // second 25: 1000 + 25 + 25 = 1050.
        Assert.Equal(1050, race.Balance);
        Assert.True(results.rewardConfirmation!.activeSelf);
        Assert.False(results.rewardButton.interactable);
        Assert.True(race.Game.Logged(LogLevel.Info, "Coins doubled! New coin count: 50"));
        Assert.False(race.Car.DoubleCoins());
        Assert.Equal(1050, race.Balance);
    }

    [Theory]
    [InlineData(AdAnswer.Skip, false)]
    [InlineData(AdAnswer.Complete, true)]
    public void A_doubling_video_pays_only_when_watched_to_the_end_and_the_button_allows_one_attempt(AdAnswer answer, bool paid)
    {
        using var race = new RaceHost(ammo: 8);
        race.Presenter.Answer = answer;
        race.Start();
        // Nothing was required, so the skip wins at once and the test need not wait for a drive.
        race.Car.SkipRace();
        race.RunUntilCredited();
        race.Host.Step();

        race.Results.Reward();
        race.Host.RunSeconds(0.2f);
        // The second press comes after the first video has been answered. It must neither pay nor
        // show another card, even when the first video was skipped.
        race.Results.Reward();
        race.Host.RunSeconds(0.2f);

        Assert.Equal(paid ? 16 : 8, race.Balance);
        Assert.Equal(paid, race.Results.rewardConfirmation!.activeSelf);
        Assert.False(race.Results.rewardButton!.interactable);
        Assert.Single(race.Presenter.CardsShown, AdCardKind.Rewarded);
    }

    [Fact]
    public void A_lost_race_cannot_be_doubled_and_no_video_is_asked_for()
    {
        // A shortfall of 30 makes the skip a loss, and the ammunition ensures there is a reward
        // that could wrongly be paid.
        using var race = new RaceHost(required: 30, eaten: 0, ammo: 8);
        race.Start();
        race.Car.SkipRace();
        race.Host.RunSeconds(1f);

        // Called directly, past the disabled button, so the refusal has to come from Reward
        // itself.
        race.Results.Reward();
        race.Host.Step();
        Assert.False(race.Results.rewardButton!.interactable);
        Assert.Empty(race.Presenter.CardsShown);
        Assert.Equal(0, race.Balance);
    }

    [Fact]
    public void A_reward_of_zero_counts_zero_and_credits_nothing()
    {
        using var race = new RaceHost(coins: 70);
        race.Start();
        race.Car.SkipRace();
        race.RunUntilCredited();
        Assert.Equal("0", race.Car.RewardCoin!.text);
        Assert.Equal(70, race.Balance);
        // All fifteen coins still arrive when the reward is zero. Each uses up an empty slice, so
        // the index reaches 15 while the label stays at 70.
        Assert.True(race.Host.RunUntil(() => race.Counter.currentIndex == 15 && !race.Counter.IsRolling, 300));
        Assert.Equal("70", race.Counter.coinText!.text);
    }

    [Fact]
    public void Credits_stop_at_the_largest_balance_instead_of_wrapping()
    {
        // The bonus level takes its reward from collectedAmount, which allows a huge one without
        // adding ammunition piece by piece. Balance and reward together pass int.MaxValue on the
        // first credit.
        using var race = new RaceHost(bonus: true, collectedAmount: int.MaxValue - 5, coins: int.MaxValue - 10);
        race.Start();
        race.Car.SkipRace();
        race.RunUntilCredited();
        Assert.Equal(int.MaxValue, race.Balance);
        // Doubling still succeeds when the balance is full: the label stops at int.MaxValue and
        // the balance stays there.
        Assert.True(race.Car.DoubleCoins());
        Assert.Equal("2,147,483,647", race.Car.RewardCoin!.text);
        Assert.Equal(int.MaxValue, race.Balance);
    }
}
