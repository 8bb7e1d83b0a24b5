using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>One parent's inverse world pose as <see cref="ParentPoses"/> last worked it out.</summary>
internal sealed class ParentPose(Transform parent)
{
    public Transform Parent { get; } = parent;

    public Matrix4x4 Inverse;

    public Quaternion InverseRotation;

    /// <summary>No dynamic body moves the parent, so its pose holds while its children are written.</summary>
    public bool Still;

    public int Version = int.MinValue;

    public int Structure = -1;

    /// <summary>Bodies placed under this parent.</summary>
    public int Users;
}
