namespace Sinkhole.Platform.Rendering;

/// <summary>
/// A particle system's own random numbers (xorshift), so effects never draw from the game's
/// random source and a seeded game plays the same however many particles fly.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed)
    {
        _state = seed == 0 ? 0x6D2B79F5u : seed;
    }

    public bool IsSeeded => _state != 0;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        // An unseeded generator would give 0 for ever.
        uint x = _state == 0 ? 0x6D2B79F5u : _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
