using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>Where the eye is, where it looks and how wide it sees; field of view in degrees, vertical.</summary>
public readonly record struct CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float nearClip = 0.3f, float farClip = 1000f)
{
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>A view between two others: positions and fields of view lerped, rotations slerped; clip planes from <paramref name="to"/>.</summary>
    public static CameraView Lerp(in CameraView from, in CameraView to, float t) => new(
        Vector3.Lerp(from.position, to.position, t),
        Quaternion.Slerp(from.rotation, to.rotation, t),
        from.fieldOfView + (to.fieldOfView - from.fieldOfView) * t,
        to.nearClip,
        to.farClip);
}
