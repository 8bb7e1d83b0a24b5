using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.State;

/// <summary>One named sound slot of the sound service.</summary>
[Serializable]
public sealed class Sound
{
    public AudioClip? clip;

    /// <summary>Copies of this slot counted as playing now; 0 when idle.</summary>
    public int simultaneousPlayCount;
}
