using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>Draws the ordinary edible objects inside its volume toward a target point, at a steady speed.</summary>
public sealed class MagneticTrigger : Behaviour
{
    public Transform? target;

    /// <summary>World units per second; a negative speed pushes away.</summary>
    public float speed = 1f;

    public float step;

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.attachedRigidbody;
        var moved = body != null ? body.transform : other.transform;
        if (target is null || target.gameObject == null || moved.gameObject.tag != State.EdibleObjects.Tag)
        {
            return;
        }
        step = speed * Time.deltaTime;
        var position = moved.position;
        var goal = target.position;
        float d = Vector3.Distance(position, goal);
        if (d == 0f || (step >= 0f && d <= step))
        {
            moved.position = goal;
            return;
        }
        moved.position = position + (goal - position) / d * step;
    }
}
