using Raylib_cs;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Streams the engine's mixer to the sound card through a Raylib audio stream, topping the
/// stream up once a frame on the main thread. With no sound device the game runs silent and
/// the log says so once; the services then pull the mixer silently, so voices end on time.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private const int FramesPerBuffer = 2048;

    private readonly AudioMixer _mixer;
    private readonly short[] _buffer = new short[FramesPerBuffer * 2];
    private AudioStream _stream;
    private readonly bool _open;

    public AudioOutput(Engine engine, Log log)
    {
        _mixer = AudioMixer.For(engine);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 2);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public bool Silent => !_open;

    /// <summary>Refills whatever part of the stream the card has played since the last frame.</summary>
    public unsafe void Pump()
    {
        if (!_open)
        {
            return;
        }
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Render(_buffer);
            fixed (short* p = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
    }
}
