using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// The output of a machine without a sound device, and of tests: at the end of every frame it
/// pulls from the mixer as much sound as a device would have played in the frame's real time,
/// so clips advance and end as they would be heard. It keeps the loudest sample since the last
/// <see cref="ClearRecording"/>, and, when made with room for it, a recording of what was heard.
/// </summary>
public sealed class SilentAudioOutput : IEngineSystem
{
    private const int ChunkFrames = 512;

    private readonly Engine _engine;
    private readonly AudioMixer _mixer;
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private readonly float[] _recording;
    private int _recorded;
    private double _owedFrames;

    /// <param name="recordSeconds">How much sound after each <see cref="ClearRecording"/> to keep for reading; 0 keeps none.</param>
    public SilentAudioOutput(Engine engine, AudioMixer mixer, float recordSeconds = 0f)
    {
        _engine = engine;
        _mixer = mixer;
        _recording = new float[(int)(MathF.Max(0f, recordSeconds) * AudioMixer.SampleRate) * 2];
    }

    /// <summary>The engine's mixer with a silent output pulling from it, both added to the engine.</summary>
    public static SilentAudioOutput Install(Engine engine, float recordSeconds = 0f)
    {
        var output = new SilentAudioOutput(engine, AudioMixer.For(engine), recordSeconds);
        engine.AddSystem(output);
        return output;
    }

    public AudioMixer Mixer => _mixer;

    /// <summary>Loudest sample (absolute) rendered since the last clear.</summary>
    public float Peak { get; private set; }

    /// <summary>Stereo frames rendered since the output was made.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Interleaved stereo heard since the last clear, up to the recording's room.</summary>
    public ReadOnlySpan<float> Recording => _recording.AsSpan(0, _recorded);

    public void ClearRecording()
    {
        _recorded = 0;
        Peak = 0f;
    }

    void IEngineSystem.OnEndOfFrame() => Pull(_engine.Time.unscaledDeltaTime);

    /// <summary>Renders the sound of the given real time, carrying part frames over to the next pull.</summary>
    public void Pull(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }
        _owedFrames += seconds * (double)AudioMixer.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, ChunkFrames);
            var part = _chunk.AsSpan(0, n * 2);
            _mixer.Render(part);
            Take(part);
            frames -= n;
            FramesRendered += n;
        }
    }

    private void Take(ReadOnlySpan<float> part)
    {
        float peak = Peak;
        foreach (var s in part)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Peak = peak;
        int room = Math.Min(part.Length, _recording.Length - _recorded);
        if (room > 0)
        {
            part[..room].CopyTo(_recording.AsSpan(_recorded));
            _recorded += room;
        }
    }
}
