namespace Sinkhole.Platform.Rendering;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Slow at each key, fast between them.</summary>
    Smooth,

    /// <summary>Holds a key's value until the next key.</summary>
    Step,
}
