namespace Sinkhole.Platform.Rendering;

/// <summary>A circle cut out of a ground material: its centre as world (x, z) and its radius.</summary>
public readonly record struct HoleCircle(float centerX, float centerZ, float radius);
