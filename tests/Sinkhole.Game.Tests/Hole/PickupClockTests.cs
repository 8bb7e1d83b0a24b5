/*
 * Pins the arithmetic of PickupClock, which takes a clock value or a level and returns seconds, so
 * no game host is needed.
 */
using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class PickupClockTests
{
    [Theory]
    [InlineData(30f, 18f)]
    [InlineData(12f, 0f)]
    [InlineData(5f, 0f)] // the clock stops at zero, never below
    public void A_time_down_pickup_takes_twelve_seconds_down_to_zero(float clock, float after) =>
        Assert.Equal(after, PickupClock.TimeDown(clock));

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(90f)]
    public void Pickups_and_the_reward_move_the_clock_by_their_seconds(float clock)
    {
        Assert.Equal(clock + 8f, PickupClock.TimeUp(clock));
        Assert.Equal(clock + 5f, PickupClock.Rewarded(clock));
        // A dead coin sets the clock rather than shifting it: 0, 1.5 and 90 all become 2.
        Assert.Equal(2f, PickupClock.DeadCoin(clock));
    }

    /// <summary>
    /// Linear from zero: level 4 gives 4 * 3 = 12 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 3f)]
    [InlineData(4, 12f)]
    public void Each_time_level_adds_three_seconds(int level, float seconds) =>
        Assert.Equal(seconds, PickupClock.ForTimeLevel(level));
}
