/*
 * Tests the level clock and its text, and the badge that follows the hole. ClockAt builds a small
 * scene with the two managers and a Timer, whose table values reveal which entry was used. The
 * clock takes its time on the first frame, waits for GameManager.iSGameStarted, then counts down
 * in game time and ends the level at zero. TimerText turns seconds into the displayed string and
 * reports whether it changed.
 */
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.State;

/// <summary>The level clock: its length by level, its countdown and its text.</summary>
[Collection(GameCollection.Name)]
public sealed class TimerTests
{
    /// <summary>A store and a clock whose table gives template i the time 100 + i.</summary>
    private static (GameHost Game, Timer Timer) ClockAt(int level, int randomLevel, int tableLength)
    {
        // The stored levels and both managers are in place before the timer is added, and the
        // table and area are set before the step, in which the clock picks its time. The caller
        // must dispose the returned game.
        var game = new GameHost();
        game.Store.SetInt("CurrentLevel", level);
        game.Store.SetInt("RandomLevel", randomLevel);
        game.Engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
        game.Engine.CreateObject("GameManager").AddComponent<GameManager>();
        var obj = game.Engine.CreateObject("Timer");
        var timer = obj.AddComponent<Timer>();
        timer.levelTimes = Enumerable.Range(0, tableLength).Select(i => 100f + i).ToArray();
        timer.TimerArea = game.Engine.CreateObject("TimerArea", obj.transform);
        game.Step();
        return (game, timer);
    }

    /// <summary>
    /// Level 60 with stored template 12 uses entry 12, so 112 s. A template of 0 or of 55, past the
    /// 50 entries, falls back to 15 s. Levels of 0 or below also get 15 s and hide the clock area.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 50, 103f, true)]
    [InlineData(1, 0, 50, 101f, true)]
    [InlineData(49, 0, 50, 149f, true)]
    [InlineData(50, 0, 50, 15f, true)]
    [InlineData(60, 12, 50, 112f, true)]
    [InlineData(60, 55, 50, 15f, true)]
    [InlineData(0, 0, 50, 15f, false)]
    [InlineData(-2, 0, 50, 15f, false)]
    public void The_level_time_comes_from_the_entry_actually_used(int level, int random, int tableLength, float seconds, bool areaShown)
    {
        var (game, timer) = ClockAt(level, random, tableLength);
        using (game)
        {
            Assert.Same(timer, Timer.instance);
            Assert.Equal(seconds, timer.totalTime);
            Assert.Equal(areaShown, timer.TimerArea!.activeSelf);
            // Table times start at 100, so 15 can come just from the fallback, and the message
            // must appear in those cases and no others.
            Assert.Equal(seconds == 15f, game.Logged(LogLevel.Info, " Bydefault Total Level Time = 15"));
            Assert.False(timer.isTimerRunning);
        }
    }

    [Fact]
    public void The_clock_waits_for_play_then_counts_down_in_game_time()
    {
        var (game, timer) = ClockAt(3, 0, 50);
        using (game)
        {
            game.Step(30);
            Assert.Equal(103f, timer.totalTime);

            GameManager.instance.iSGameStarted = true;
            game.Host.RunSeconds(1f);
            Assert.True(timer.isTimerRunning);
            Assert.InRange(timer.totalTime, 101.9f, 102.1f);
            // The time is slightly under 102 after one second; for example 101.98 drops its
            // fraction to 101 s, which is 01:41.
            Assert.Equal("01:41", timer.DisplayedText);

            game.Engine.Time.timeScale = 0f;
            float paused = timer.totalTime;
            game.Host.RunSeconds(2f);
            Assert.Equal(paused, timer.totalTime);
        }
    }

    [Fact]
    public void At_zero_the_clock_shows_00_00_stops_and_ends_the_level_for_good()
    {
        var (game, timer) = ClockAt(5, 0, 50);
        using (game)
        {
            GameManager.instance.iSGameStarted = true;
            game.Step();
            timer.totalTime = 0.3f;
            // The 0.5 s frame goes 0.2 s past the remaining 0.3 s, so the time must be held at 0
            // and not go negative.
            game.Host.Step(0.5f);

            Assert.Equal(0f, timer.totalTime);
            Assert.False(timer.isTimerRunning);
            Assert.Equal("00:00", timer.DisplayedText);
            Assert.True(GameManager.instance.IsGameEnd);
            Assert.True(game.Logged(LogLevel.Info, "Timer->Update-> Total Time <= 0"));

            // Putting time back on an ended clock does not restart it: ten frames later the 8 s
            // are untouched.
            timer.totalTime = 8f;
            game.Step(10);
            Assert.Equal(8f, timer.totalTime);
            Assert.False(timer.isTimerRunning);
        }
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 gives 00:59. Minutes do not roll over into
    /// hours: 3600 gives 60:00 and 6000 gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(125f, "02:05")]
    [InlineData(3600f, "60:00")]
    [InlineData(65.5f, "01:05")]
    [InlineData(0f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void The_clock_text_is_minutes_and_seconds(float time, string text)
    {
        Assert.Equal(text, TimerText.Format(time));
        var shown = new TimerText();
        // Set returns true when the text changes, and the first call counts as a change even for
        // 0; repeating the same time returns false.
        Assert.True(shown.Set(time));
        Assert.Equal(text, shown.Text);
        Assert.False(shown.Set(time));
    }

    /// <summary>
    /// The share is 5 times the frame time, at most 1. A frame of 1/60 s covers 5/60 of the 10
    /// units, about 0.83; 0.2 s covers all of it; 1/3 s would give 1.67 but stops at the hole
    /// instead of passing it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 10f * 5f / 60f)]
    [InlineData(0.2f, 10f)]
    [InlineData(1f / 3f, 10f)]
    public void The_badge_closes_a_share_of_the_gap_to_the_hole_each_frame(float frame, float expectedX)
    {
        using var game = new GameHost();
        var hole = game.Engine.CreateObject("Hole");
        hole.transform.position = new Vector3(10f, 0f, 0f);
        var badge = game.Engine.CreateObject("Badge").AddComponent<HoleTimer>();
        badge.holeTransform = hole.transform;
        game.Step();
        // The first frame may already have moved the badge, so it goes back to the origin and the
        // next frame alone is measured.
        badge.transform.position = Vector3.Zero;
        game.Host.Step(frame);
        Assert.Equal(expectedX, badge.transform.position.X, 4);
    }
}
