namespace Sinkhole.Platform.Rendering;

/// <summary>The part of a transform a track drives, in its parent's space.</summary>
public enum TransformChannel
{
    LocalPosition,

    /// <summary>Euler angles in degrees; keys may pass 360 to spin more than once.</summary>
    LocalEulerAngles,

    LocalScale,
}
