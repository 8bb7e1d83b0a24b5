/*
 * Runs the typewriter panel alone on a canvas and measures it in frames. The nested Panel builds
 * the scene, and its FramesUntil steps the game until a condition holds and returns the count,
 * which the tests multiply by Dt to compare with delays in seconds. Waits can only end on a frame,
 * so durations are checked as ranges with a little slack. The animator is reached through a static
 * Instance, so each test disposes its own panel before the next one builds another.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The typewriter panel: typing pace, tap to complete, the step wait, clicks, replacing and hiding.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialTextAnimatorTests
{
    /// <summary>
    /// Turns frame counts into seconds, so it has to match the time one game step advances.
    /// </summary>
    private const float Dt = TestHost.FrameTime;

    /// <summary>A scene with nothing but a canvas and the game's tutorial panel.</summary>
    private sealed class Panel : IDisposable
    {
        public Panel()
        {
            Game = new GameHost();
            // The canvas comes first because the tutorial panel is built under its transform.
            var canvas = Game.Engine.CreateObject("Canvas").AddComponent<Canvas>();
            Tutorial = TutorialPanel.Build(Game.Engine, canvas.transform);
        }

        public GameHost Game { get; }

        public TutorialTextAnimator Tutorial { get; }

        public string Text => Tutorial.tutorialText!.text;

        public bool Shown => Tutorial.gameObject.activeInHierarchy;

        public void Step(int frames = 1) => Game.Step(frames);

        /// <summary>A press this frame and its release the next.</summary>
        public void Tap()
        {
            // Press and release share one position, so the pointer does not move between them. The
            // release is handed over without a step, and the caller's next frame is the one that
            // sees it.
            Game.Engine.Input.PointerDown(new Vector2(540f, 1500f));
            Step();
            Game.Engine.Input.PointerUp(new Vector2(540f, 1500f));
        }

        /// <summary>Frames until the condition holds (the current frame counts as 0).</summary>
        public int FramesUntil(Func<bool> condition, int max = 2000)
        {
            // The condition is tested before each step, so one that already holds gives 0. The
            // limit turns a condition that never comes true into a failure instead of an endless
            // loop.
            for (int i = 0; i < max; i++)
            {
                if (condition())
                {
                    return i;
                }
                Step();
            }
            throw new Xunit.Sdk.XunitException("the condition never held");
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_panel_registers_and_hides_itself_and_a_second_one_destroys_itself()
    {
        using var p = new Panel();
        Assert.Same(p.Tutorial, TutorialTextAnimator.Instance);
        Assert.False(p.Shown);

        var other = TutorialPanel.Build(p.Game.Engine, p.Tutorial.transform.parent!);
        // The duplicate is checked after a frame has passed, and the first panel must remain the
        // registered one.
        p.Step();
        Assert.True(other.IsDestroyed);
        Assert.Same(p.Tutorial, TutorialTextAnimator.Instance);
    }

    [Theory]
    [InlineData("Hello", 0.05f, 1.5f)]
    [InlineData("Swipe to move", 0.05f, 1.5f)]
    [InlineData("ab", 0.1f, 0.5f)]
    public void Lines_type_one_character_per_delay_and_stay_for_the_step_delay(string line, float characterDelay, float stepDelay)
    {
        using var p = new Panel();
        p.Tutorial.characterDelay = characterDelay;
        p.Tutorial.stepDelay = stepDelay;
        // The same line three times lets one set of limits serve each round; only the step number
        // tells the lines apart.
        p.Tutorial.ShowTutorial([line, line, line]);

        for (int n = 0; n < 3; n++)
        {
            // The first character is typed at once, the rest one per delay of game time.
            Assert.Equal(n, p.Tutorial.step);
            Assert.Equal(line[..1], p.Text);
            int typing = p.FramesUntil(() => p.Text.Length == line.Length);
            // Each wait ends in the first frame at or past its delay.
            Assert.InRange(typing * Dt, (line.Length - 1) * characterDelay - 1e-4f, (line.Length - 1) * (characterDelay + Dt) + 1e-4f);
            Assert.Equal(line, p.Text);

            // A line ends when the step moves on or, after the last one, when the panel hides. The
            // last character is followed by its own delay before the step delay, so the first row
            // stays for 0.05 + 1.5 = 1.55 s.
            int shown = p.FramesUntil(() => !p.Shown || p.Tutorial.step != n);
            Assert.InRange(shown * Dt, characterDelay + stepDelay - 1e-4f, characterDelay + stepDelay + 4 * Dt);
        }
        Assert.False(p.Shown);
    }

    [Fact]
    public void A_tap_while_typing_completes_the_line_and_the_next_line_needs_a_second_tap_or_the_wait()
    {
        using var p = new Panel();
        p.Tutorial.ShowTutorial(["New object detected!", "Second line", "Third"]);
        p.FramesUntil(() => p.Text == "New");

        // The tap takes effect at the next typed character, which is typed too.
        p.Tap();
        // The fourth character alone would make the length 4, so anything longer means the whole
        // line was filled in.
        int completes = p.FramesUntil(() => p.Text.Length > 4);
        Assert.InRange(completes * Dt, 0f, 0.05f);
        Assert.Equal("New object detected!", p.Text);
        Assert.Equal(0, p.Tutorial.step);

        // Left alone, the finished line waits its 1.5 s.
        p.Step(60);
        Assert.Equal(0, p.Tutorial.step);

        // A second tap moves on one frame after it.
        p.Tap();
        Assert.Equal(0, p.Tutorial.step);
        p.Step();
        Assert.Equal(1, p.Tutorial.step);
        Assert.Equal("S", p.Text);

        // No tap this time: the second line types itself out and its wait brings on the third.
        p.FramesUntil(() => p.Tutorial.step == 2);
        Assert.Equal("T", p.Text);
    }

    /// <summary>
    /// "ab c" has four characters but clicks three times, as the space is silent. Taking away
    /// either the source or the sound silences the rest.
    /// </summary>
    [Theory]
    [InlineData("ab c", true, true, 3)]
    [InlineData("   ", true, true, 0)]
    [InlineData("abc", false, true, 0)]
    [InlineData("abc", true, false, 0)]
    public void Each_typed_character_but_white_space_clicks_when_source_and_sound_are_set(string line, bool source, bool sound, int clicks)
    {
        using var p = new Panel();
        // Kept before the field may be cleared, so the voices can still be counted on a source the
        // panel no longer has.
        var audio = p.Tutorial.typingAudioSource!;
        var clip = p.Tutorial.typingSound;
        // A long clip, so every click is still sounding when they are counted.
        var longClick = AudioClip.Create("long-click", new float[AudioClip.SampleRate * 2], 1);
        if (!source)
        {
            p.Tutorial.typingAudioSource = null;
        }
        p.Tutorial.typingSound = sound ? longClick : null;
        Assert.NotNull(clip);

        p.Tutorial.ShowTutorial([line]);
        p.FramesUntil(() => !p.Tutorial.typing);
        Assert.Equal(line, p.Text);
        Assert.Equal(clicks, audio.voiceCount);
        if (clicks > 0)
        {
            // The pitch is varied around 1, and is only worth checking when something was played.
            Assert.InRange(audio.pitch, 1f - p.Tutorial.pitchVariation, 1f + p.Tutorial.pitchVariation);
        }
    }

    [Fact]
    public void An_empty_line_finishes_at_once_but_still_waits_and_an_empty_list_hides_at_once()
    {
        using var p = new Panel();
        p.Tutorial.ShowTutorial(["", "x"]);
        Assert.True(p.Shown);
        Assert.False(p.Tutorial.typing);
        Assert.Equal("", p.Text);
        // With no character typed there is no character delay, so only the 1.5 s step delay is
        // left to wait.
        int wait = p.FramesUntil(() => p.Tutorial.step == 1);
        Assert.InRange(wait * Dt, 1.5f, 1.5f + 3 * Dt);

        // An empty list also ends the tutorial that is running, and hides the panel within the
        // call.
        p.Tutorial.ShowTutorial([]);
        Assert.False(p.Shown);
    }

    [Fact]
    public void Showing_a_new_tutorial_replaces_the_running_one_from_its_first_line()
    {
        using var p = new Panel();
        p.Tutorial.ShowTutorial(["First tutorial line", "more"]);
        p.FramesUntil(() => p.Text == "Firs");

        p.Tutorial.ShowCustomTutorial(["Welcome to the game!"]);
        // No frame is run in between: the call itself drops the half-typed line and types the
        // first character of the new one.
        Assert.Equal(0, p.Tutorial.step);
        Assert.Equal("W", p.Text);
        p.FramesUntil(() => !p.Tutorial.typing);
        Assert.Equal("Welcome to the game!", p.Text);
        Assert.Single(p.Tutorial.steps);
        // The panel hides after this single line, so nothing of the replaced tutorial comes back.
        p.FramesUntil(() => !p.Shown);
    }

    [Fact]
    public void With_time_stopped_nothing_types_or_counts_down_but_a_tap_in_the_wait_moves_on()
    {
        using var p = new Panel();
        p.Tutorial.ShowTutorial(["ab", "cd"]);
        p.FramesUntil(() => !p.Tutorial.typing);
        // Time stops once the first line is complete, so its step delay is what must not run down
        // over the 200 frames.
        p.Game.Engine.Time.timeScale = 0f;
        p.Step(200);
        Assert.Equal(0, p.Tutorial.step);

        p.Tap();
        p.Step();
        Assert.Equal(1, p.Tutorial.step);
        Assert.Equal("c", p.Text);
        // The first character of a line needs no wait, but the second one does, and with time
        // stopped that wait never ends.
        p.Step(200);
        Assert.Equal("c", p.Text);
    }
}
