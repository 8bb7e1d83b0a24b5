using System.Numerics;

namespace Sinkhole.Platform.Services;

/// <summary>Random numbers as the game draws them.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); when max is not above min, min itself.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A point uniformly inside the unit circle.</summary>
    Vector2 InsideUnitCircle();

    /// <summary>A float in [0, 1].</summary>
    float value { get; }
}
