namespace Sinkhole.Platform.Rendering;

/// <summary>How the view moves from one virtual camera to the next.</summary>
public enum BlendStyle
{
    /// <summary>At once.</summary>
    Cut,

    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Slow at the start and the end.</summary>
    EaseInOut,
}
