namespace Sinkhole.Platform.Rendering;

/// <summary>A value picked at random between two bounds, both included; equal bounds give a constant.</summary>
public readonly record struct ValueRange(float min, float max)
{
    public ValueRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator ValueRange(float value) => new(value);

    /// <summary>The value at <paramref name="u"/> from 0 (min) to 1 (max).</summary>
    public float At(float u) => min + (max - min) * u;
}
