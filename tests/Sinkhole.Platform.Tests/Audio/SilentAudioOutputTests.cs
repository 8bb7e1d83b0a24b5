/*
 * Runs sources through a silent output, which renders the mix as the engine loop steps and keeps a
 * peak, a frame count and a recording to check. A test installs the output on an engine, or takes
 * the one a TestHost brings, plays a synthesised preset and steps the loop at 60 frames a second.
 * The amount of sound depends on the step length and not on the game's time scale.
 */
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Audio;

public sealed class SilentAudioOutputTests
{
    [Fact]
    public void Without_a_sound_device_clips_still_play_out_in_real_time_and_can_be_read_back()
    {
        var engine = new Engine(EngineSetup.InMemory());
        var output = SilentAudioOutput.Install(engine, recordSeconds: 1f);
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.clip = new SoundSynth().Render(SoundPresets.CountdownBeep);
        source.Play();

        // The cap of 100 makes a source that never ends fail the range check below instead of
        // hanging the test.
        int frames = 0;
        while (source.isPlaying && frames < 100)
        {
            engine.Loop.Step(1f / 60f);
            frames++;
        }

        // 0.3 s of clip at 60 frames a second.
        Assert.InRange(frames, 18, 19);
        Assert.InRange(output.Peak, 0.79f, 0.81f);
        // A step of 1/60 s at 44100 samples a second gives 44100 / 60 = 735 frames.
        Assert.Equal(frames * 735L, output.FramesRendered);
        var heard = output.Recording;
        // The clip is mono and the recording stereo, so clip sample 1000 is the left value of
        // frame 1000.
        Assert.Equal(source.clip.GetData()[1000], heard[2 * 1000], 5);
    }

    [Fact]
    public void Stopped_game_time_neither_stops_nor_slows_the_sound()
    {
        var normal = HeardWith(timeScale: 1f);
        var stopped = HeardWith(timeScale: 0f);
        var slow = HeardWith(timeScale: 0.25f);

        Assert.Equal(normal, stopped);
        Assert.Equal(normal, slow);
    }

    /// <summary>
    /// Records the chime under the given time scale. The 45 steps make 0.75 s of unscaled time, and
    /// the voice count checks that the chime ended within it, even at scale 0.
    /// </summary>
    private static float[] HeardWith(float timeScale)
    {
        var engine = new Engine(EngineSetup.InMemory());
        var output = SilentAudioOutput.Install(engine, recordSeconds: 0.5f);
        engine.Time.timeScale = timeScale;
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(new SoundSynth().Render(SoundPresets.CoinChime));
        for (int i = 0; i < 45; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        Assert.Equal(0, source.voiceCount);
        return output.Recording.ToArray();
    }

    [Fact]
    public void The_test_host_hears_what_its_sources_play()
    {
        using var host = new TestHost();
        var source = host.Engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(new SoundSynth().Render(SoundPresets.Click));
        host.Step();

        Assert.NotNull(host.Local.SilentOutput);
        Assert.True(host.Local.SilentOutput!.Peak > 0.5f);
    }
}
