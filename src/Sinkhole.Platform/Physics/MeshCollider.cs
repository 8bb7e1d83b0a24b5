using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// The convex hull of a mesh's points, in the object's own units. Hollows and dents of the mesh
/// are filled in: the collider is always convex.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>The points the hull wraps; at least four that do not all lie in one plane.</summary>
    public IReadOnlyList<Vector3> points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = value.ToArray();
            if (copy.Length < 4)
            {
                throw new ArgumentException($"A convex hull needs at least 4 points; got {copy.Length}.", nameof(points));
            }
            foreach (var p in copy)
            {
                Finite(p, nameof(points));
            }
            _points = copy;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = Vector3.Zero;
        turn = Quaternion.Identity;
        if (_points.Length == 0)
        {
            return null;
        }
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = (_points[i] * scale).ToJitter();
        }
        return new PointCloudShape(scaled);
    }
}
