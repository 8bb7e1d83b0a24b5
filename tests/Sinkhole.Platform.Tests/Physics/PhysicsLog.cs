/*
 * Records physics callbacks as text in the order they arrive, so that a test can add it to an
 * object, run the scene and then compare Events with what it expects.
 */
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

/// <summary>Writes down every physics callback its object hears, with the other side's object name.</summary>
internal sealed class PhysicsLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Entries read as verb, space, name, so "enter" counts arrivals of any object, while "enter
    /// Ball" narrows them by name.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.gameObject.name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.gameObject.name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.gameObject.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.gameObject.name);
        Collisions.Add(collision);
    }
}
