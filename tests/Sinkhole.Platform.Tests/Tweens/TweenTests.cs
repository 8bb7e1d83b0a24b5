/*
 * Checks the tween system: progress in game or real time, easing curves, the typed tweens for
 * transforms and graphics, and how tweens end. Start pairs a TestHost with the TweenSystem of its
 * engine. A test creates tweens, steps the host and compares values at known frames. A step
 * without an argument is a sixtieth of a second, so 30 steps are half a second and 15 steps are
 * half of a 0.5 s tween.
 */
using System.Numerics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.Tweens;

public class TweenTests
{
    private static (TestHost Host, TweenSystem Tweens) Start()
    {
        var host = new TestHost();
        return (host, TweenSystem.Of(host.Engine));
    }

    [Theory]
    // time scale, real time, expected value after 30 frames of a one-second tween, done after 60 frames
    [InlineData(1f, false, 0.5f, true)]
    [InlineData(0f, false, 0f, false)]
    [InlineData(0f, true, 0.5f, true)]
    [InlineData(0.5f, false, 0.25f, false)]
    public void Value_tweens_run_in_game_or_real_time(float timeScale, bool realTime, float halfway, bool doneAfterASecond)
    {
        var (host, tweens) = Start();
        using var _ = host;
        host.Engine.Time.timeScale = timeScale;
        // Starts outside the tween's range. In the case with time scale 0 the value must become 0,
        // so the setter has to be called even when no time passes.
        float value = -1f;
        int completions = 0;
        var tween = tweens.Value(0f, 1f, 1f, v => value = v).SetRealTime(realTime).OnComplete(() => completions++);

        host.Step(30);
        Assert.Equal(halfway, value, 3);

        host.Step(30);
        Assert.Equal(doneAfterASecond, tween.isDone);
        Assert.Equal(doneAfterASecond ? 1 : 0, completions);
        host.Step(30);
        // Stepping on after the end must not raise the callback a second time.
        Assert.True(completions <= 1);
        if (doneAfterASecond)
        {
            Assert.Equal(1f, value);
            Assert.False(tween.wasKilled);
        }
    }

    /// <summary>
    /// At the halfway point InQuad gives 0.5 * 0.5 = 0.25 and OutQuad mirrors it to 0.75, while the
    /// symmetric curves pass through 0.5. Input beyond 1, such as 7, is held at the end value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.SmootherStep, 0.5f)]
    public void Easing_shapes_the_way_but_not_the_ends(Ease ease, float atHalf)
    {
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 4);
    }

    [Fact]
    public void Back_easing_overshoots_and_bounce_stays_inside()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            // The upper limit leaves a little room for float rounding.
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1.0001f);
        }
    }

    [Fact]
    public void Move_scale_fade_and_colour_tweens_reach_their_targets_from_where_things_were()
    {
        var (host, tweens) = Start();
        using var _ = host;
        var ui = UiSystem.Of(host.Engine);
        host.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        // Indexing canvases needs the Canvas to be registered already, so it is created first and
        // the box is placed under it.
        var box = host.Engine.CreateObject("Box", ui.canvases[0].transform);
        var image = box.AddComponent<Image>();
        var rect = image.rectTransform;
        var cube = host.Engine.CreateObject("Cube");
        cube.transform.position = new Vector3(1f, 2f, 3f);

        tweens.Move(cube.transform, new Vector3(3f, 2f, 1f), 0.5f);
        tweens.Scale(box.transform, new Vector3(2f, 2f, 1f), 0.5f).SetEase(Ease.OutBack);
        tweens.MoveAnchored(rect, new Vector2(100f, -50f), 0.5f);
        tweens.Color(image, new Color(1f, 0f, 0f, 1f), 0.5f);
        host.Step(15);

        Assert.Equal(new Vector3(2f, 2f, 2f), cube.transform.position);
        Assert.Equal(new Vector2(50f, -25f), rect.anchoredPosition);
        // The image starts white, so halfway to red its green and blue are at 0.5. Scale is not
        // checked here, because OutBack does not run evenly; only its end value is.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.color);

        host.Step(15);
        Assert.Equal(new Vector3(3f, 2f, 1f), cube.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 1f), box.transform.localScale);
        Assert.Equal(Color.red, image.color);

        tweens.Fade(image, 0f, 0.5f);
        host.Step(15);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.color);
        // The move has finished, so nothing is left to kill for the cube. The fade is still
        // halfway, so it counts as one, and complete: true takes alpha straight to its target of
        // 0.
        Assert.Equal(0, tweens.Kill(cube.transform));
        Assert.Equal(1, tweens.Kill(image, complete: true));
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_begins()
    {
        var (host, tweens) = Start();
        using var _ = host;
        var obj = host.Engine.CreateObject("Thing");
        tweens.MoveLocal(obj.transform, new Vector3(10f, 0f, 0f), 0.5f).SetDelay(0.5f);

        host.Step(15);
        // Moved during the delay. The tween must start from here, so halfway it is at 4 + (10 - 4)
        // / 2 = 7; a start value read at creation would give 5.
        obj.transform.localPosition = new Vector3(4f, 0f, 0f);
        host.Step(15);
        Assert.Equal(4f, obj.transform.localPosition.X, 3);
        host.Step(15);
        Assert.Equal(7f, obj.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_without_the_callback()
    {
        var (host, tweens) = Start();
        using var _ = host;
        var obj = host.Engine.CreateObject("Coin");
        bool completed = false;
        var tween = tweens.Move(obj.transform, Vector3.One, 1f).OnComplete(() => completed = true);
        host.Step(5);

        host.Engine.Destroy(obj);
        // Far more than the 55 frames the tween had left, so a callback that was merely late would
        // show up too.
        host.Step(120);

        Assert.True(tween.isDone);
        // A tween that loses its target counts as both done and killed, so isDone alone does not
        // mean that it reached its end.
        Assert.True(tween.wasKilled);
        Assert.False(completed);
        Assert.Equal(0, tweens.activeCount);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_other_tweens_go_on()
    {
        var (host, tweens) = Start();
        using var _ = host;
        float other = 0f;
        tweens.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() => throw new InvalidOperationException("callback broke"));
        tweens.Value(0f, 1f, 0.5f, v => other = v);

        // The first tween ends and throws after about 6 frames, well before the second needs its
        // 30, so the second must outlive the exception.
        host.Step(60);

        Assert.Equal(1f, other);
        Assert.True(host.LogSink.Contains(LogLevel.Error, "callback broke"));
    }

    [Fact]
    public void A_zero_duration_tween_finishes_on_its_first_frame_and_bad_durations_are_refused()
    {
        var (host, tweens) = Start();
        using var _ = host;
        float value = 0f;
        var tween = tweens.Value(0f, 5f, 0f, v => value = v);
        // A single step must give the end value itself, so a duration of zero can't be handled by
        // dividing elapsed time by it.
        host.Step();
        Assert.Equal(5f, value);
        Assert.True(tween.isDone);
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Value(0f, 1f, -1f, _ => { }));
        // NaN needs its own case because any ordering comparison with it is false, so a plain test
        // for less than zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Value(0f, 1f, float.NaN, _ => { }));
    }
}
