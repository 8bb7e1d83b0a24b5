using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// The inverse world poses of the objects that simulated objects hang under (a level's objects
/// share one), worked out on the main thread before the poses are written back, so that the
/// workers place children without reading their parents. A parent with a dynamic body at or
/// above it moves during the write-back itself; it is marked, and its children are written
/// on the main thread after the others.
/// </summary>
internal sealed class ParentPoses
{
    private readonly Dictionary<Transform, ParentPose> _byParent = new();
    private readonly List<ParentPose> _all = new();
    private int _structure;

    /// <summary>Counts changes to which objects have dynamic bodies: each one makes every parent be looked at again.</summary>
    public void BodiesChanged() => _structure++;

    public ParentPose Acquire(Transform parent)
    {
        if (!_byParent.TryGetValue(parent, out var pose))
        {
            pose = new ParentPose(parent);
            _byParent.Add(parent, pose);
            _all.Add(pose);
        }
        pose.Users++;
        Refresh(pose);
        return pose;
    }

    public void Release(ParentPose pose)
    {
        if (--pose.Users > 0)
        {
            return;
        }
        _byParent.Remove(pose.Parent);
        _all.Remove(pose);
    }

    /// <summary>Brings every parent's inverse pose up to date; on the main thread, before the workers write.</summary>
    public void Prepare()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            Refresh(_all[i]);
        }
    }

    private void Refresh(ParentPose pose)
    {
        var parent = pose.Parent;
        if (parent.version == pose.Version && pose.Structure == _structure)
        {
            return;
        }
        pose.Version = parent.version;
        pose.Structure = _structure;
        Matrix4x4.Invert(parent.localToWorldMatrix, out pose.Inverse);
        pose.InverseRotation = Quaternion.Inverse(parent.rotation);
        pose.Still = !MovedBySimulation(parent);
    }

    private static bool MovedBySimulation(Transform parent)
    {
        for (var t = parent; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { body.IsDynamic: true })
                {
                    return true;
                }
            }
        }
        return false;
    }
}
