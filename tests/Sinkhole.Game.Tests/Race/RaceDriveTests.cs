/*
 * Gives the car a share in percent through DriveWith and runs frames until the race is decided. A
 * full share reaches the end point, wins and pays the reward; anything less ends in a crash that
 * pays nothing. On a crash the outcome is set first and the lose panel follows 0.75 s later.
 * RunToOutcome returns only once that panel is up, so the test of the time between waits on the
 * outcome itself.
 */
using System.Numerics;
using Sinkhole.Game.Race;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Tests.Race;

/// <summary>The drive over the car's share of the track, and what a finish or a crash brings.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceDriveTests
{
    /// <summary>
    /// Shares outside 0 to 100 are clamped: 150 drives the whole track and wins, -20 does not move.
    /// NaN counts as 0, and 99 stops at 0.99 of the distance and loses.
    /// </summary>
    [Theory]
    [InlineData(100f, RaceOutcome.Won, 1f)]
    [InlineData(99f, RaceOutcome.Lost, 0.99f)]
    [InlineData(0f, RaceOutcome.Lost, 0f)]
    [InlineData(150f, RaceOutcome.Won, 1f)]
    [InlineData(-20f, RaceOutcome.Lost, 0f)]
    [InlineData(float.NaN, RaceOutcome.Lost, 0f)]
    public void The_car_drives_its_share_and_only_a_full_share_finishes(float share, RaceOutcome outcome, float travelled)
    {
        using var race = new RaceHost(ammo: 12);
        race.Start();
        var car = race.Car;
        var start = car.transform.position;
        race.DriveWith(share);
        Assert.True(race.Rival.start);
        race.RunToOutcome();

        Assert.Equal(outcome, car.Outcome);
        // Compared to three decimals, as the position is built up in floats over many frames.
        Assert.Equal(travelled * car.totalDistance, Vector3.Distance(start, car.transform.position), 3);
        Assert.False(car.IsMoving);
        Assert.Equal(outcome == RaceOutcome.Won, car.GameWin!.activeSelf);
        Assert.Equal(outcome == RaceOutcome.Lost, car.GameOver!.activeSelf);
        Assert.Equal(outcome == RaceOutcome.Won, car.fireworks!.activeSelf);
    }

    [Fact]
    public void A_full_share_of_a_20_unit_track_takes_about_six_and_a_half_seconds_with_the_default_speeds()
    {
        using var race = new RaceHost();
        race.Start();
        // The time expected below holds only for this length, so it is checked first.
        Assert.Equal(20f, race.Car.totalDistance, 3);
        float t0 = race.Host.Engine.Time.time;
        race.DriveWith(100f);
        race.RunToOutcome();
        // 5 s of acceleration cover 12.5 units, the last 7.5 take 1.5 s at the top speed.
        Assert.InRange(race.Host.Engine.Time.time - t0, 6.45f, 6.55f);
    }

    [Fact]
    public void A_finish_turns_the_camera_to_the_end_point_and_pays_the_reward_into_the_counter()
    {
        // The reward is 25 on top of 1000 coins, so the reward label, which shows 25, and the
        // balance of 1025 cannot be confused.
        using var race = new RaceHost(ammo: 25, coins: 1000);
        race.Start();
        race.DriveWith(100f);
        race.RunToOutcome();
        var camera = CameraControllerForEndScene.instance;
        Assert.Same(camera.EndPointTarget, camera.virtualCamera!.follow);
        Assert.Same(SoundManager.Instance.winner.clip, SoundManager.Instance.sfxSource!.clip);

        race.RunUntilCredited();
        Assert.Equal(1025, race.Balance);
        Assert.Equal("25", race.Car.RewardCoin!.text);
        Assert.Equal(25, race.Game.Store.GetInt("healthPoints"));
        // Fifteen coins, one per slice of the counter, bring it to the whole new balance.
        Assert.True(race.Host.RunUntil(() => race.Counter.currentIndex == 15 && !race.Counter.IsRolling, 300));
        // The wait above needs both conditions: the index reaches 15 when the last coin lands,
        // while the number is still rolling towards 1,025.
        Assert.Equal("1,025", race.Counter.coinText!.text);
    }

    [Fact]
    public void A_crash_plays_the_destroy_animation_then_after_075_s_stops_the_rival_and_shows_the_lose_panel()
    {
        using var race = new RaceHost(ammo: 8);
        race.Start();
        race.DriveWith(40f);
        Assert.True(race.Host.RunUntil(() => race.Car.Outcome != RaceOutcome.Undecided, 600));
        // One more frame lets the animator enter the state that the crash asked for.
        race.Host.Step();
        Assert.True(race.Car.animator!.IsInState("Destroy"));
        Assert.True(race.Car.tireAnimator!.enabled);
        Assert.Same(SoundManager.Instance.carSkidGameOver.clip, SoundManager.Instance.sfxSource!.clip);
        Assert.False(race.Car.GameOver!.activeSelf);
        // The rival drives on through the crash animation and stops only when the lose panel
        // appears.
        Assert.True(race.Rival.start);

        race.Host.RunSeconds(0.75f);
        Assert.True(race.Car.GameOver.activeSelf);
        Assert.False(race.Rival.start);
        Assert.Same(SoundManager.Instance.Looser.clip, SoundManager.Instance.sfxSource.clip);
        // Comparing positions a second apart shows that the rival really stands still, beyond its
        // flag being cleared.
        var rivalAt = race.Rival.transform.position;
        race.Host.RunSeconds(1f);
        Assert.Equal(rivalAt, race.Rival.transform.position);
        Assert.False(race.Car.RewardCredited);
        Assert.Equal(0, race.Balance);
    }

    [Fact]
    public void A_crash_vibrates_once_unless_the_player_turned_vibration_off()
    {
        // Null leaves the setting unstored, which must count as vibration on; only a stored 0
        // turns it off.
        foreach (var (stored, expected) in new[] { ((int?)null, 1), (1, 1), (0, 0) })
        {
            // Disposed at the end of each pass, so the request count starts from zero for the next
            // setting.
            using var race = new RaceHost();
            if (stored is int value)
            {
                race.Game.Store.SetInt("VibrationEnabled", value);
            }
            race.Start();
            // A share of 0 crashes without any drive.
            race.DriveWith(0f);
            race.RunToOutcome();
            Assert.Equal(expected, race.Host.Local.App.VibrationRequests);
        }
    }
}
