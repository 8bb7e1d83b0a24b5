/*
 * Tests the software mixer by rendering it by hand into buffers and checking samples, with no
 * audio device. Sources created on an in-memory engine start voices in the engine's AudioMixer,
 * and a voice moves on only as frames are rendered, so positions can be worked out exactly. Output
 * is interleaved stereo, which is why the left sample of frame n is read at index 2 * n. A voice
 * that is cut leaves a short fading tail, so tests that expect silence after a cut first render
 * AudioMixer.FadeFrames frames.
 */
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// xUnit builds a new instance per test case, so no voices carry over between tests.
    /// </summary>
    private readonly Engine _engine = new(EngineSetup.InMemory());

    private AudioMixer Mixer => AudioMixer.For(_engine);

    private AudioSource Source(string name = "source") => _engine.CreateObject(name).AddComponent<AudioSource>();

    private static AudioClip Constant(float value, int frames)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, 1);
    }

    /// <summary>Sample i is i / 1000, so the output tells exactly where a voice was reading.</summary>
    private static AudioClip Ramp(int frames)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            data[i] = i / 1000f;
        }
        return AudioClip.Create("ramp", data, 1);
    }

    /// <summary>
    /// Each call moves the playing voices on by this many frames, so successive calls continue from
    /// one another.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        Mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void Voices_sum_and_each_is_scaled_by_its_source_volume_and_one_shot_scale()
    {
        var a = Source("a");
        var b = Source("b");
        b.volume = 0.5f;
        a.PlayOneShot(Constant(0.2f, 100));
        a.PlayOneShot(Constant(0.1f, 100), 0.5f);
        b.PlayOneShot(Constant(0.4f, 100));

        // Ten frames of clips 100 frames long, so no voice ends inside the buffer.
        var out1 = Render(10);

        // 0.2 + 0.1 * 0.5 + 0.4 * 0.5, on both channels of a mono clip.
        Assert.All(out1, s => Assert.Equal(0.45f, s, 5));
    }

    [Fact]
    public void The_sum_saturates_at_full_scale_instead_of_wrapping()
    {
        var s = Source();
        for (int i = 0; i < 4; i++)
        {
            s.PlayOneShot(Constant(0.6f, 100));
        }
        var floats = Render(8);
        Assert.All(floats, v => Assert.Equal(1f, v));

        // Only 8 of the first four clips' 100 frames have been played, so they still sound and
        // twelve voices are summed.
        for (int i = 0; i < 4; i++)
        {
            s.PlayOneShot(Constant(-0.6f, 100));
            s.PlayOneShot(Constant(-0.6f, 100));
        }
        // Sixteen shorts are eight stereo frames. The conversion is symmetric, so the lowest value
        // is -32767 and not short.MinValue.
        var shorts = new short[16];
        Mixer.Render(shorts);
        // 4 x 0.6 - 8 x 0.6 = -2.4: pinned at the bottom, not wrapped round to a positive value.
        Assert.All(shorts, v => Assert.Equal(-short.MaxValue, v));
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_time_so_unmuting_comes_back_in_place()
    {
        var s = Source();
        s.clip = Ramp(1000);
        s.Play();
        s.mute = true;

        // The 100 silent frames still move the voice on, so the next sample read is number 100,
        // worth 0.1.
        Assert.All(Render(100), v => Assert.Equal(0f, v));
        Assert.True(s.isPlaying);

        s.mute = false;
        var heard = Render(1);
        Assert.Equal(0.1f, heard[0], 5);
    }

    [Fact]
    public void Pause_holds_every_voice_where_it_is_and_resume_goes_on_from_there()
    {
        var s = Source();
        s.clip = Ramp(1000);
        s.Play();
        s.PlayOneShot(Ramp(1000));
        Render(50);

        s.Pause();
        Assert.False(s.isPlaying);
        // Silence is exact from the first frame: a pause leaves no fading tail, unlike a stop.
        Assert.All(Render(200), v => Assert.Equal(0f, v));
        // The 200 frames rendered during the pause are not counted in the time.
        Assert.Equal(50f / AudioClip.SampleRate, s.time, 6);

        s.UnPause();
        Assert.True(s.isPlaying);
        var resumed = Render(1);
        // Both the main clip and the one-shot read sample 50 next.
        Assert.Equal(2 * 0.05f, resumed[0], 5);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_a_plain_one_ends_and_stops_playing()
    {
        var looping = Source("looping");
        looping.clip = Ramp(100);
        looping.loop = true;
        looping.Play();
        var plain = Source("plain");
        plain.clip = Ramp(100);
        // Silent, so the output below is the looping clip's alone; the voice still runs and ends
        // after 100 frames.
        plain.volume = 0f;
        plain.Play();

        var output = Render(250);

        // With a 100-frame loop, frames 10, 110 and 210 all read sample 10.
        Assert.Equal(output[2 * 10], output[2 * 110], 6);
        Assert.Equal(output[2 * 10], output[2 * 210], 6);
        Assert.True(looping.isPlaying);
        Assert.False(plain.isPlaying);
        Assert.Equal(1, Mixer.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_Play_replaces_only_the_main_clip()
    {
        var s = Source();
        s.clip = Constant(0.1f, 1000);
        s.Play();
        s.PlayOneShot(Constant(0.2f, 1000));
        s.PlayOneShot(Constant(0.3f, 50));
        Assert.Equal(3, s.voiceCount);
        Assert.Equal(0.6f, Render(1)[0], 5);

        s.Play();
        // Still three: the restarted main clip takes the place of its old voice, and the one-shots
        // are untouched.
        Assert.Equal(3, s.voiceCount);

        // The replaced main voice fades out at the start of this buffer, so the sum is read at the
        // last frame. If FadeFrames grew past 99, part of that tail would still be in the sample.
        var later = Render(100);
        // The short one-shot has ended; the main clip and the long one-shot still sound.
        Assert.Equal(0.3f, later[2 * 99], 5);
        Assert.Equal(2, s.voiceCount);

        s.Stop();
        // The count drops at once, although the stopped voices' tails are still to be rendered.
        Assert.Equal(0, s.voiceCount);
        Render(AudioMixer.FadeFrames);
        Assert.All(Render(10), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// Frame n reads clip position n * pitch: 10 * 2 = 20 gives 0.02 and 10 * 0.5 = 5 gives 0.005.
    /// The last row lands on 16.5, between two samples, and expects the value halfway, 0.0165.
    /// </summary>
    [Theory]
    [InlineData(2f, 10, 0.02f)]
    [InlineData(0.5f, 10, 0.005f)]
    [InlineData(1.5f, 11, 0.0165f)]
    public void Pitch_resamples_the_clip(float pitch, int frame, float expected)
    {
        var s = Source();
        s.clip = Ramp(1000);
        s.pitch = pitch;
        s.Play();

        var output = Render(20);

        Assert.Equal(expected, output[2 * frame], 5);
        // Time is the position in the clip, not the time heard, so it scales with pitch.
        Assert.Equal(20 * pitch / AudioClip.SampleRate, s.time, 6);
    }

    [Fact]
    public void A_raised_pitch_ends_the_clip_sooner()
    {
        var s = Source();
        s.clip = Ramp(100);
        s.pitch = 2f;
        s.Play();

        var output = Render(60);

        // At double pitch 100 frames last 50: frame 49 reads sample 98, and frame 50 is already
        // exactly zero, since a clip that ends by itself has no tail.
        Assert.NotEqual(0f, output[2 * 49]);
        Assert.Equal(0f, output[2 * 50]);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels()
    {
        var s = Source();
        s.PlayOneShot(AudioClip.Create("stereo", [0.25f, -0.5f, 0.25f, -0.5f], 2));

        var output = Render(2);

        Assert.Equal([0.25f, -0.5f, 0.25f, -0.5f], output);
    }

    [Fact]
    public void Time_can_be_read_and_moved()
    {
        var s = Source();
        // One second of samples, each holding its own time in seconds, so the value rendered after
        // a seek can be compared with the time set.
        var data = new float[AudioClip.SampleRate];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = i / (float)data.Length;
        }
        s.clip = AudioClip.Create("second", data, 1);
        Assert.Equal(0f, s.time);
        s.Play();
        s.time = 0.5f;

        Assert.Equal(0.5f, s.time, 5);
        Assert.Equal(0.5f, Render(1)[0], 4);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_silences_it()
    {
        var disabled = Source("disabled");
        disabled.PlayOneShot(Constant(0.5f, 1000));
        var destroyed = Source("destroyed");
        destroyed.clip = Constant(0.5f, 1000);
        // A loop would never end by itself, so silence here can only come from the object's
        // destruction.
        destroyed.loop = true;
        destroyed.Play();

        disabled.enabled = false;
        _engine.DestroyImmediate(destroyed.gameObject);

        // Both voices are gone from the count before anything is rendered; only their tails
        // remain.
        Assert.Equal(0, Mixer.VoiceCount);
        Render(AudioMixer.FadeFrames);
        Assert.All(Render(10), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_source_without_a_clip_or_on_an_inactive_object_plays_nothing_and_says_why()
    {
        var log = new Sinkhole.Platform.Logging.MemorySink();
        // Attached before the sources play, because the reasons are logged at the moment of the
        // call.
        _engine.Log.AddSink(log);
        var empty = Source("empty");
        empty.Play();
        var inactive = Source("inactive");
        inactive.gameObject.SetActive(false);
        inactive.PlayOneShot(Constant(0.5f, 10));

        Assert.Equal(0, Mixer.VoiceCount);
        Assert.True(log.Contains(Sinkhole.Platform.Logging.LogLevel.Warning, "'empty' has no clip"));
        Assert.True(log.Contains(Sinkhole.Platform.Logging.LogLevel.Warning, "'inactive' is disabled or inactive"));
    }

    [Fact]
    public void When_every_voice_is_taken_the_oldest_one_shot_gives_way_and_the_main_clip_stays()
    {
        // Room for the main clip and two one-shots, so the third one-shot must displace a voice.
        // The mixer is added before the source plays so that its voices go here.
        var mixer = new AudioMixer(voiceCapacity: 3);
        _engine.AddSystem(mixer);
        var s = Source();
        s.clip = Constant(0.001f, 1000);
        s.Play();
        s.PlayOneShot(Constant(0.01f, 1000));
        // The levels tell the voices apart in the sum: losing the 0.01 one-shot leaves 0.301,
        // while losing the main clip would leave 0.31.
        s.PlayOneShot(Constant(0.1f, 1000));
        s.PlayOneShot(Constant(0.2f, 1000));

        // One frame more than the fade, so the last sample is the first one free of the tail.
        var output = new float[2 * (AudioMixer.FadeFrames + 1)];
        mixer.Render(output);

        // Once the displaced one-shot has faded: the main clip and the two newest one-shots.
        Assert.Equal(0.301f, output[^1], 5);
        Assert.True(s.isPlaying);
    }

    /// <summary>
    /// A voice that leaves while sounding (stopped, restarted, or displaced when every voice is
    /// taken) falls to silence in a straight line over the fade instead of jumping, which clicks.
    /// </summary>
    [Theory]
    [InlineData("stopped", 0f)]
    [InlineData("restarted", 0.1f)]
    [InlineData("displaced", 0.1f)]
    [InlineData("destroyed", 0f)]
    public void A_voice_cut_while_sounding_fades_out_over_the_fade_frames(string cut, float after)
    {
        const float level = 0.5f;
        // With a single voice there is no older one-shot to give way, so the one-shot displaces
        // the looping main clip itself.
        var mixer = new AudioMixer(voiceCapacity: cut == "displaced" ? 1 : 4);
        _engine.AddSystem(mixer);
        var s = Source();
        s.clip = Constant(level, 10_000);
        s.loop = true;
        s.Play();
        // Lets the voice sound before it is cut, so there is a level of 0.5 to fade from.
        var before = new float[2 * 10];
        mixer.Render(before);
        Assert.All(before, v => Assert.Equal(level, v));

        switch (cut)
        {
            case "stopped":
                s.Stop();
                break;
            case "restarted":
                s.clip = Constant(after, 10_000);
                s.Play();
                break;
            case "displaced":
                s.PlayOneShot(Constant(after, 10_000));
                break;
            case "destroyed":
                _engine.DestroyImmediate(s.gameObject);
                break;
        }
        var output = new float[2 * (AudioMixer.FadeFrames + 20)];
        mixer.Render(output);

        // A straight fade falls by level / FadeFrames per frame; the extra 1 % covers rounding.
        float stepLimit = level / AudioMixer.FadeFrames * 1.01f;
        // The new voice sounds at full level at once while the old one fades beneath it, so a
        // restart begins at up to 0.5 + 0.1 = 0.6.
        float previous = level + after;
        for (int frame = 0; frame < AudioMixer.FadeFrames; frame++)
        {
            float v = output[2 * frame];
            // The output may neither rise nor fall by more than one step, so a jump at the cut
            // fails on frame 0.
            Assert.True(v <= previous + 1e-6f && previous - v <= stepLimit, $"{cut}: frame {frame} went from {previous} to {v}");
            Assert.Equal(v, output[2 * frame + 1]);
            previous = v;
        }
        Assert.All(output[(2 * AudioMixer.FadeFrames)..], v => Assert.Equal(after, v, 6));
        // Tails do not count as voices; only the replacement does, if there is one.
        Assert.Equal(after > 0f ? 1 : 0, mixer.VoiceCount);
    }

    [Fact]
    public void Volume_and_pitch_stay_in_range()
    {
        var s = Source();
        s.volume = 3f;
        s.pitch = -1f;
        Assert.Equal(1f, s.volume);
        Assert.Equal(0f, s.pitch);
        // NaN needs handling of its own: comparisons with it are false, so a plain clamp would let
        // it through and it would spoil the whole sum.
        s.volume = float.NaN;
        s.pitch = 99f;
        Assert.Equal(0f, s.volume);
        Assert.Equal(AudioSource.MaxPitch, s.pitch);
    }

    [Fact]
    public void Rendering_on_another_thread_while_sources_change_on_this_one_stays_sound()
    {
        var s = Source();
        var clip = Constant(0.01f, 500);
        using var stop = new CancellationTokenSource();
        // An exception that escaped the thread would end the test process, so it is kept here and
        // asserted after the join.
        Exception? fault = null;
        float loudest = 0f;
        // Taken here, as the host's audio thread is handed its mixer: looking it up among the
        // engine's systems from that thread would race the main thread adding systems.
        var mixer = Mixer;
        var audio = new Thread(() =>
        {
            var buffer = new float[256];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    mixer.Render(buffer);
                    foreach (var v in buffer)
                    {
                        loudest = MathF.Max(loudest, MathF.Abs(v));
                    }
                }
            }
            catch (Exception ex)
            {
                fault = ex;
            }
        });
        audio.Start();
        // Starts, stops and counts voices while the other thread renders. The stop on every
        // seventh pass also mixes fading tails and freed voices into the contention.
        for (int i = 0; i < 2000; i++)
        {
            s.PlayOneShot(clip);
            if (i % 7 == 0)
            {
                s.Stop();
            }
            _ = s.voiceCount;
        }
        // The render loop ends only on this signal, so it has to come before Join. After Join the
        // thread is finished, and fault and loudest can be read without a race.
        stop.Cancel();
        audio.Join();

        Assert.Null(fault);
        // However many one-shots overlap, the output must stay within full scale.
        Assert.True(loudest <= 1f);
    }
}
