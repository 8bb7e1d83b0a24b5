/*
 * Drives the hole with simulated fingers in a HoleScene and checks where it ends up, from the
 * first touch to the level's edges, a pause and a window without size. Tests that steer call
 * StartPlay first, place the hole, then Hold an offset for a number of steps, 60 of them making
 * one second. The last two tests use a bare GameHost for the skin choice and the timer label,
 * which need no steering.
 */
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Logging;

using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class SteeringTests
{
    // Top speed: the follow limit (a share of the screen height) over the width, times the speed factor.
    private static readonly float TopSpeed = HoleRig.FollowThreshold * HoleScene.Height / HoleScene.Width * -HoleRig.MoveSpeed;

    [Fact]
    public void The_hole_waits_for_the_first_touch_on_the_play_area()
    {
        using var s = new HoleScene(3);
        s.UseWindow();
        var start = s.Hole.transform.position;
        var input = s.Engine.Input;
        // A press on the view button is not a touch of the play area.
        input.PointerDown(new Vector2(50f, 395f));
        s.Step();
        // The finger slides off the button while still down. A press that began on the button must
        // not start play, wherever it moves afterwards.
        input.PointerMove(new Vector2(300f, 395f));
        s.Step(30);
        Assert.False(PlayerControl.instance.uimanager!.gameStarted);
        Assert.Equal(start, s.Hole.transform.position);
    }

    /// <summary>
    /// Pointer y grows down the screen, so dy = -60 is a finger moving up and must give positive z.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 1f, 0f)] // finger right: the hole goes right
    [InlineData(-60f, 0f, -1f, 0f)]
    [InlineData(0f, -60f, 0f, 1f)] // finger up the screen: the hole goes away from the view
    [InlineData(0f, 60f, 0f, -1f)]
    public void The_hole_follows_the_finger_at_a_speed_set_by_its_offset(float dx, float dy, float ex, float ez)
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.StartPlay();
        s.Hole.transform.position = new Vector3(0f, 0f, -5f);
        var start = s.Hole.transform.position;
        s.Hold(new Vector2(dx, dy), 60);

        var moved = s.Hole.transform.position - start;
        // MoveSpeed is negative, hence the minus sign. The hold lasts one second, so this speed is
        // also the distance expected.
        float expected = 60f / HoleScene.Width * -HoleRig.MoveSpeed; // per second, well below the limit
        Assert.Equal(ex * expected, moved.X, 1);
        Assert.Equal(ez * expected, moved.Z, 1);
        Assert.Equal(0f, moved.Y);
    }

    [Fact]
    public void A_finger_far_past_the_limit_drags_the_anchor_and_the_speed_stays_at_its_top()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.StartPlay();
        // Starting left of the centre leaves room for a full second of travel to the right.
        s.Hole.transform.position = new Vector3(-3f, 0f, -5f);
        // The finger stays down so that the anchor can still be read while it is being dragged.
        s.Hold(new Vector2(400f, 0f), 60, release: false);
        var steering = PlayerControl.instance;
        // Steering works with a mirrored x, so a finger 400 px right of the centre is expected at
        // Width / 2 - 400. The anchor must trail that point by exactly the follow limit.
        var pointer = new Vector3(HoleScene.Width - (HoleScene.Width / 2f + 400f), HoleScene.Height * 0.55f, 0f);
        Assert.Equal(HoleRig.FollowThreshold * HoleScene.Height, Vector3.Distance(pointer, steering.clickedScreenPosition), 1);
        Assert.Equal(-3f + TopSpeed, s.Hole.transform.position.X, 1);
    }

    [Fact]
    public void A_paused_game_holds_the_hole_and_the_clock_and_play_goes_on_after()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.StartPlay();
        s.Hole.transform.position = new Vector3(0f, 0f, -5f);
        var time = s.Engine.Time;
        // Frames go on while scaled time stands still, so the 60 steps below must move neither the
        // hole nor the clock.
        time.timeScale = 0f;
        float clock = Timer.instance.totalTime;
        s.Hold(new Vector2(60f, 0f), 60, release: false);
        Assert.Equal(new Vector3(0f, 0f, -5f), s.Hole.transform.position);
        Assert.Equal(clock, Timer.instance.totalTime);

        time.timeScale = 1f;
        // The finger was never lifted, so the hole has to move again without a new touch.
        s.Step(60);
        Assert.True(s.Hole.transform.position.X > 0.5f, $"the hole stood at {s.Hole.transform.position} after the pause");
        Assert.True(Timer.instance.totalTime < clock - 0.9f);
    }

    [Fact]
    public void The_hole_stays_inside_the_level()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.StartPlay();
        var area = GameScene.AreaOf(s.Game.Loader, Sinkhole.Game.Content.LevelLibrary.Shared.Content);
        // Down and to the left for ten seconds, long enough to reach the near left corner, where
        // both axes must stop at half the level's size.
        s.Hold(new Vector2(-400f, 400f), 600);
        var p = s.Hole.transform.position;
        Assert.Equal(-area.X / 2f, p.X, 3);
        Assert.Equal(-area.Y / 2f, p.Z, 3);
    }

    /// <summary>
    /// Steering divides the finger's offset by the screen width. With floats a zero width would not
    /// throw but turn the position into infinity or NaN, so the test checks both the unchanged
    /// position and the warning.
    /// </summary>
    [Fact]
    public void A_window_with_no_size_skips_steering_instead_of_dividing_by_zero()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.StartPlay();
        var start = s.Hole.transform.position;
        s.Game.Host.Local.App.SetScreenSize(0, 0);
        s.Hold(new Vector2(60f, 60f), 30);
        Assert.Equal(start, s.Hole.transform.position);
        Assert.True(s.Game.Logged(LogLevel.Warning, "skips steering while the screen has no size"));
    }

    /// <summary>
    /// No stored choice falls back to Rabbit, while a stored name that matches no character shows
    /// none at all.
    /// </summary>
    [Theory]
    [InlineData(null, "Rabbit")]
    [InlineData("Fox", "Fox")]
    [InlineData("Robot", null)]
    public void The_chosen_skin_shows_in_the_hole(string? stored, string? shown)
    {
        using var game = new GameHost();
        if (stored is not null)
        {
            // Has to be stored before Boot, since the choice is read while the game starts.
            game.Store.SetString("selectedCharacter", stored);
        }
        game.Boot();
        game.Step();
        var visible = PlayerControl.instance.characters.Where(c => c!.activeInHierarchy).Select(c => c!.name).ToList();
        Assert.Equal(shown is null ? [] : new List<string> { shown }, visible);
    }

    [Fact]
    public void Each_growth_steps_the_timer_label_a_little_further()
    {
        using var host = new GameHost();
        var label = host.Engine.CreateObject("Label");
        var steering = host.Engine.CreateObject("Hole").AddComponent<PlayerControl>(p => p.timer = label.transform);
        host.Step();
        var offsets = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            steering.IncreaseDownOffset();
            offsets.Add(steering.downOffset);
        }
        // After the first 0.105 the steps are 0.079, 0.083 and 0.087, each a little longer than
        // the one before.
        Assert.Equal([0.105f, 0.184f, 0.267f, 0.354f], offsets.Select(o => MathF.Round(o, 3)));
        // The hole stands at the origin, so the label's z equals the offset itself.
        Assert.Equal(0.354f, label.transform.position.Z, 3);
    }
}
