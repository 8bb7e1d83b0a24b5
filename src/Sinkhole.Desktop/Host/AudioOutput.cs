using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Plays the engine's mixer on the sound card. The mixer is rendered on the audio device's own
/// thread, in the stream's callback, each time the device asks for more, so a frame that runs
/// late never starves the card; the frame loop only decides what plays. With no sound device
/// the game runs silent and the log says so once; the services then pull the mixer silently,
/// so voices end on time.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // The callback is a plain native function pointer, so what it renders is reached through a
    // static: one device, one stream, one mixer per process.
    private static AudioMixer? _playing;
    private static Log? _log;
    private static int _faulted;
    private static bool _threadRaised;

    private AudioStream _stream;
    private readonly bool _open;

    public AudioOutput(Engine engine, Log log)
    {
        var mixer = AudioMixer.For(engine);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs silent.");
            return;
        }
        // 32-bit float stereo is the mixer's own format: the callback renders straight into the device's buffer.
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        _log = log;
        Volatile.Write(ref _playing, mixer);
        Raylib.SetAudioStreamCallback(_stream, &Feed);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public bool Silent => !_open;

    /// <summary>
    /// Runs on the audio thread. The first call raises the thread's priority; after that it
    /// allocates nothing and holds the mixer's lock only for the render. Nothing may escape
    /// back into native code, so a fault plays silence and is logged once.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (!_threadRaised)
            {
                _threadRaised = true;
                _log?.Info($"Sound is rendered on the audio device's thread, at {AudioThreadPriority.Raise()} priority.");
            }
            if (Volatile.Read(ref _playing) is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception ex)
        {
            output.Clear();
            if (Interlocked.Exchange(ref _faulted, 1) == 0)
            {
                _log?.Error($"The sound output failed and plays silence from now on: {ex.Message}");
            }
            Volatile.Write(ref _playing, null);
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.StopAudioStream(_stream);
            Volatile.Write(ref _playing, null);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
    }
}
