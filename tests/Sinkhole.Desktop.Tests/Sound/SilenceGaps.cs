namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>
/// Counts the gaps in recorded sound: runs of exact digital silence (both channels zero, as a
/// sound server plays when a client's data runs out) longer than <see cref="MinGapMs"/>,
/// counted from the first frame that sounds. Fed 16-bit little-endian stereo in pieces of any size.
/// </summary>
internal sealed class SilenceGaps(int sampleRate)
{
    public const double MinGapMs = 5.0;

    private const int FrameBytes = 4;

    private readonly byte[] _carry = new byte[FrameBytes];
    private int _carried;
    private long _silentRun;
    private readonly List<double> _gaps = [];
    private readonly List<double> _starts = [];

    /// <summary>Frames since the first frame that sounded.</summary>
    public long HeardFrames { get; private set; }

    public double HeardSeconds => HeardFrames / (double)sampleRate;

    public bool Started { get; private set; }

    /// <summary>Gap lengths in milliseconds, in the order heard; a silence still running at the end counts once <see cref="Finish"/> is called.</summary>
    public IReadOnlyList<double> Gaps => _gaps;

    /// <summary>Where each gap began, in seconds after the first sound.</summary>
    public IReadOnlyList<double> GapStarts => _starts;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        while (_carried > 0 && bytes.Length > 0)
        {
            _carry[_carried++] = bytes[0];
            bytes = bytes[1..];
            if (_carried == FrameBytes)
            {
                Frame(_carry);
                _carried = 0;
            }
        }
        int whole = bytes.Length / FrameBytes * FrameBytes;
        for (int i = 0; i < whole; i += FrameBytes)
        {
            Frame(bytes.Slice(i, FrameBytes));
        }
        bytes[whole..].CopyTo(_carry);
        _carried = bytes.Length - whole;
    }

    public void Finish() => EndRun();

    private void Frame(ReadOnlySpan<byte> frame)
    {
        bool silent = frame[0] == 0 && frame[1] == 0 && frame[2] == 0 && frame[3] == 0;
        if (!Started)
        {
            if (silent)
            {
                return;
            }
            Started = true;
        }
        HeardFrames++;
        if (silent)
        {
            _silentRun++;
        }
        else
        {
            EndRun();
        }
    }

    private void EndRun()
    {
        double ms = _silentRun * 1000.0 / sampleRate;
        if (ms > MinGapMs)
        {
            _gaps.Add(ms);
            _starts.Add((HeardFrames - _silentRun) / (double)sampleRate);
        }
        _silentRun = 0;
    }
}
