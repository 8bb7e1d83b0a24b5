using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Builds a collider's shape in the frame of the object its body follows, and tells when a built
/// shape no longer fits: the collider's scale changed, or, for a collider on a child object, where
/// the child sits under the body's object.
/// </summary>
internal static class ColliderShapes
{
    private const float PoseTolerance = 1e-4f;

    /// <summary>The shape, or null when the collider has nothing to build or its geometry cannot be built (which is logged).</summary>
    public static RigidBodyShape? Build(Collider c, Transform owner, Log log)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        c.builtScale = scale;
        c.seenVersion = t.version;
        RigidBodyShape? primitive;
        Vector3 offset;
        Quaternion turn;
        try
        {
            primitive = c.BuildShape(scale, out offset, out turn);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            log.Error($"{c.GetType().Name} on '{c.gameObject.name}' has no usable shape: {ex.Message}");
            return null;
        }
        if (primitive is null)
        {
            return null;
        }
        var (relPos, relRot) = PoseIn(c, owner);
        c.builtOffset = relPos;
        c.builtRotation = relRot;
        c.builtPath = PathVersion(c, owner);
        var translation = relPos + Vector3.Transform(offset, relRot);
        var rotation = relRot * turn;
        return translation == Vector3.Zero && rotation.IsIdentity
            ? primitive
            : new TransformedShape(primitive, translation.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }

    /// <summary>
    /// <see cref="Outdated(Collider, Transform)"/>, looked at cheaply first: when nothing from the
    /// collider's object up to the body's object has changed itself since the build and the body's
    /// object keeps its scale, the collider sits where it did, however the body moved or turned.
    /// </summary>
    public static bool Outdated(Collider c, Transform owner, bool ownerScaled)
    {
        if (!ownerScaled)
        {
            int path = PathVersion(c, owner);
            if (path == c.builtPath)
            {
                return false;
            }
            if (!Outdated(c, owner))
            {
                // Changed back to where it was: the next look is cheap again.
                c.builtPath = path;
                return false;
            }
            return true;
        }
        return Outdated(c, owner);
    }

    /// <summary>The sum of the local versions from the collider's object up to, not including, the body's object; it rises with any change there.</summary>
    private static int PathVersion(Collider c, Transform owner)
    {
        int sum = 0;
        for (var t = c.transform; t is not null && !ReferenceEquals(t, owner); t = t.parent)
        {
            sum = unchecked(sum + t.localVersion);
        }
        return sum;
    }

    public static bool Outdated(Collider c, Transform owner)
    {
        var t = c.transform;
        if (t.lossyScale != c.builtScale)
        {
            return true;
        }
        if (ReferenceEquals(t, owner))
        {
            return false;
        }
        if (!t.IsChildOf(owner))
        {
            return true;
        }
        var (p, r) = PoseIn(c, owner);
        return Vector3.DistanceSquared(p, c.builtOffset) > PoseTolerance * PoseTolerance
            || MathF.Abs(Quaternion.Dot(r, c.builtRotation)) < 1f - PoseTolerance;
    }

    /// <summary>Where a collider's object sits in the frame of the body's object; the origin for that object itself.</summary>
    private static (Vector3 Position, Quaternion Rotation) PoseIn(Collider c, Transform owner)
    {
        var t = c.transform;
        if (ReferenceEquals(t, owner))
        {
            return (Vector3.Zero, Quaternion.Identity);
        }
        var inverse = Quaternion.Inverse(owner.rotation);
        return (Vector3.Transform(t.position - owner.position, inverse), Quaternion.Normalize(inverse * t.rotation));
    }
}
