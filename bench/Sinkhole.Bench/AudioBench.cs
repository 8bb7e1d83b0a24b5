using System.Diagnostics;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// The mixer summing 32 looping voices (mono and stereo, half of them pitched so they are
/// resampled) into one second of output, in the chunks a host streams; and the synthesiser
/// rendering every preset.
/// </summary>
internal static class AudioBench
{
    private const int Voices = 32;
    private const int ChunkFrames = 1024;
    private const int DeviceFrames = 512;

    public static void Run(bool quick)
    {
        var synth = new SoundSynth();
        var sw = Stopwatch.StartNew();
        var clips = SoundPresets.All.Select(synth.Render).ToArray();
        double first = sw.Elapsed.TotalMilliseconds;
        int rounds = quick ? 3 : 10;
        sw.Restart();
        for (int i = 0; i < rounds; i++)
        {
            foreach (var r in SoundPresets.All)
            {
                synth.Render(r);
            }
        }
        BenchRunner.Report("synth_all_presets_first", first, "ms");
        BenchRunner.Report("synth_all_presets", sw.Elapsed.TotalMilliseconds / rounds, "ms");

        var engine = new Engine(EngineSetup.InMemory());
        var mixer = AudioMixer.For(engine);
        for (int i = 0; i < Voices; i++)
        {
            var source = engine.CreateObject("voice" + i).AddComponent<AudioSource>();
            source.clip = clips[i % clips.Length];
            source.loop = true;
            source.volume = 0.1f;
            source.pitch = i % 2 == 0 ? 1f : 0.8f + 0.03f * i;
            source.Play();
        }

        var buffer = new float[ChunkFrames * 2];
        int seconds = quick ? 5 : 30;
        MixSeconds(mixer, buffer, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        MixSeconds(mixer, buffer, seconds);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (mixer.VoiceCount != Voices)
        {
            throw new InvalidOperationException($"Only {mixer.VoiceCount} of {Voices} voices were still mixing.");
        }
        BenchRunner.Report("audio_mix_32_voices_1s", sw.Elapsed.TotalMilliseconds / seconds, "ms");
        BenchRunner.Report("audio_mix_alloc", (double)allocated / seconds, "bytes/s");

        // The same voices in the device's 512-frame requests with one of them restarted before
        // each, so a fade-out is always running: the cost of fades, and that they allocate nothing.
        var sources = engine.FindObjectsOfType<AudioSource>();
        long requests = (long)seconds * AudioMixer.SampleRate / DeviceFrames;
        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (long r = 0; r < requests; r++)
        {
            sources[(int)(r % sources.Count)].Play();
            mixer.Render(buffer.AsSpan(0, DeviceFrames * 2));
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchRunner.Report("audio_mix_32_voices_restarting_1s", sw.Elapsed.TotalMilliseconds / seconds, "ms");
        BenchRunner.Report("audio_mix_restarting_alloc", (double)allocated / seconds, "bytes/s");
    }

    private static void MixSeconds(AudioMixer mixer, float[] buffer, int seconds)
    {
        long frames = (long)seconds * AudioMixer.SampleRate;
        while (frames > 0)
        {
            // The last chunk is cut to the frames left, and each frame takes two floats, one per
            // channel.
            int n = (int)Math.Min(frames, ChunkFrames);
            mixer.Render(buffer.AsSpan(0, n * 2));
            frames -= n;
        }
    }
}
