/*
 * Holds one side's view of a contact, built by PhysicsWorld after the step for each collider that
 * has a listener.
 */
using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>What a collision callback is told: the other collider and where they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }

    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 point { get; }

    /// <summary>
    /// Points from the other collider toward the one being told.
    /// </summary>
    public Vector3 normal { get; }

    /// <summary>
    /// The other body's velocity minus the receiver's, recorded as contact began.
    /// </summary>
    public Vector3 relativeVelocity { get; }
}
