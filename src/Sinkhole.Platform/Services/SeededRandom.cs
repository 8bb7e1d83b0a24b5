using System.Numerics;

namespace Sinkhole.Platform.Services;

/// <summary>A random source that repeats its draws for the same seed.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    public SeededRandom(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>A source seeded from the machine, for normal play.</summary>
    public SeededRandom()
    {
        _random = new Random();
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }
        // Draw on [0, 1] inclusive so both ends can come up.
        var t = (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1 << 24));
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    public float value => Range(0f, 1f);

    public Vector2 InsideUnitCircle()
    {
        // Square-root radius keeps the points uniform over the disc.
        var angle = _random.NextDouble() * Math.PI * 2.0;
        var radius = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }
}
