using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>The first collider a ray met: where, facing which way, and how far along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }

    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Vector3 point { get; }

    /// <summary>The surface normal at the hit, pointing back toward the ray's origin side.</summary>
    public Vector3 normal { get; }

    public float distance { get; }
}
