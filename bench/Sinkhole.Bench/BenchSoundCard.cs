using System.Diagnostics;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Bench;

/// <summary>
/// Plays the benches' games as a sound card would: on a thread of its own, a block of sound
/// rendered from the mixer each time the block before it has played out, in real time. On a
/// player's machine the mixer runs on the audio device's thread, not in the frame, so a bench
/// that pulled it on the main thread would count in its frames work the player's frames do
/// not do. One card for the process, playing the last game given to it.
/// </summary>
internal static class BenchSoundCard
{
    private const int BlockFrames = 512;

    private static readonly object Gate = new();
    private static AudioMixer? _playing;
    private static Thread? _thread;

    /// <summary>From now on the card plays this mixer (null: silence).</summary>
    public static void Play(AudioMixer? mixer)
    {
        Volatile.Write(ref _playing, mixer);
        lock (Gate)
        {
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Bench sound card", Priority = ThreadPriority.AboveNormal };
                _thread.Start();
            }
        }
    }

    private static void Run()
    {
        var block = new float[BlockFrames * 2];
        long blockTicks = Stopwatch.Frequency * BlockFrames / AudioMixer.SampleRate;
        long due = Stopwatch.GetTimestamp();
        while (true)
        {
            Volatile.Read(ref _playing)?.Render(block);
            due += blockTicks;
            long wait = due - Stopwatch.GetTimestamp();
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }
            else
            {
                // Fell behind (a loaded machine): start again from now, as a card that underran would.
                due = Stopwatch.GetTimestamp();
            }
        }
    }
}
