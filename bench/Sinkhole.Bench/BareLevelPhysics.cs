using Jitter2;
using Jitter2.Dynamics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// The bodies of a running level rebuilt straight on the physics library: the same shapes,
/// poses, masses and settings, stepped the way the game steps (fixed 0.02 s steps from 1/60 s
/// frames, on the workers from as many bodies as the game uses them). Bodies the game has
/// since taken out (eaten objects) are taken out here too before each block, so both sides
/// carry the same load. Leaves out the bodies under <c>skip</c> (the hole's own).
/// </summary>
internal sealed class BareLevelPhysics : IDisposable
{
    private const float Step = 0.02f;
    private const int ThreadedFromBodies = 64;

    private readonly World _world = new();
    private readonly List<(Rigidbody Component, RigidBody Body)> _dynamic = new();
    private float _accumulator;
    private int _bodies;

    public BareLevelPhysics(Engine game, Transform skip)
    {
        var physics = PhysicsWorld.Of(game);
        _world.Gravity = physics.gravity.ToJitter();
        var log = new Log();
        foreach (var source in physics.Registry.Moving.Concat(physics.Registry.Static))
        {
            if (source.OwnerTransform.IsChildOf(skip))
            {
                continue;
            }
            var body = _world.CreateRigidBody();
            _bodies++;
            foreach (var c in source.Colliders)
            {
                if (c.isTrigger)
                {
                    continue;
                }
                var shape = ColliderShapes.Build(c, source.OwnerTransform, log);
                if (shape is not null)
                {
                    body.AddShape(shape);
                }
            }
            body.Position = source.OwnerTransform.position.ToJitter();
            body.Orientation = source.OwnerTransform.rotation.ToJitter();
            if (source.Component is { } rb)
            {
                body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                body.SetMassInertia(rb.mass);
                BodySettings.Apply(body, rb, Step);
                _dynamic.Add((rb, body));
            }
            else
            {
                body.MotionType = MotionType.Static;
            }
        }
    }

    public int Bodies => _bodies;

    /// <summary>Takes out the bodies whose objects the game has removed since the last call.</summary>
    public void FollowRemovals()
    {
        for (int i = _dynamic.Count - 1; i >= 0; i--)
        {
            var (component, body) = _dynamic[i];
            if (component == null || component.body is null)
            {
                _world.Remove(body);
                _dynamic[i] = _dynamic[^1];
                _dynamic.RemoveAt(_dynamic.Count - 1);
            }
        }
    }

    /// <summary>The physics of <paramref name="frames"/> frames of 1/60 s, as the game's frame loop would step them.</summary>
    public void Frames(int frames)
    {
        bool threaded = _dynamic.Count >= ThreadedFromBodies;
        for (int f = 0; f < frames; f++)
        {
            _accumulator += 1f / 60f;
            while (_accumulator >= Step)
            {
                _accumulator -= Step;
                _world.Step(Step, threaded);
            }
        }
    }

    public void Dispose() => _world.Dispose();
}
