namespace Sinkhole.Game.State;

/// <summary>
/// Bounds how many copies of one sound slot count as playing at once and makes each further
/// copy quieter: with automatic scaling the n-th overlapping copy plays at 1/n of the volume
/// scale; a copy past the limit is dropped. A copy stops counting after a hold time in real
/// time, so a paused game (time scale 0) neither quietens nor silences its buttons for good.
/// </summary>
public sealed class SoundLimiter
{
    private struct Hold
    {
        public Sound Slot;
        public double Until;
    }

    private Hold[] _holds;
    private int _count;

    public SoundLimiter(int maxSimultaneousSounds, int expectedHolds = 64)
    {
        MaxSimultaneousSounds = maxSimultaneousSounds;
        _holds = new Hold[Math.Max(1, expectedHolds)];
    }

    public int MaxSimultaneousSounds { get; set; }

    /// <summary>Copies counted now, over all slots.</summary>
    public int HeldCount => _count;

    /// <summary>
    /// Counts one more copy of the slot, held until <paramref name="now"/> + <paramref name="holdSeconds"/>,
    /// and gives its volume scale; false when the slot is at its limit and nothing should play.
    /// </summary>
    public bool TryAcquire(Sound slot, bool autoScaleVolume, float maxVolumeScale, double now, float holdSeconds, out float volumeScale)
    {
        volumeScale = 0f;
        if (slot.simultaneousPlayCount >= MaxSimultaneousSounds)
        {
            return false;
        }
        int n = ++slot.simultaneousPlayCount;
        volumeScale = autoScaleVolume && n > 0 ? maxVolumeScale / n : maxVolumeScale;
        if (_count == _holds.Length)
        {
            Array.Resize(ref _holds, _holds.Length * 2);
        }
        _holds[_count++] = new Hold { Slot = slot, Until = now + Math.Max(0f, holdSeconds) };
        return true;
    }

    /// <summary>Lets go of every copy whose hold has ended by <paramref name="now"/> (real seconds).</summary>
    public void Release(double now)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_holds[i].Until <= now)
            {
                var slot = _holds[i].Slot;
                if (slot.simultaneousPlayCount > 0)
                {
                    slot.simultaneousPlayCount--;
                }
                _holds[i] = _holds[--_count];
                _holds[_count] = default;
            }
        }
    }
}
