using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// The bodies of a running level rebuilt straight on the physics library: the same shapes,
/// poses, masses and settings, stepped the way the game steps (fixed 0.02 s steps from 1/60 s
/// frames, on the workers from as many bodies as the game uses them). The hole is here too:
/// one kinematic body with the hole's shapes, following the path the game's hole took frame by
/// frame, a block of frames behind it. A filter keeps its shapes out of contacts, as the game's
/// layers keep the hole's triggers and rim away from what rests on the ground (nothing drops
/// through the ground here). Bodies the game has since taken out (eaten objects) are taken out
/// here too before each block, and the hole's shapes grow with the game's, so both sides carry
/// the same load.
/// </summary>
internal sealed class BareLevelPhysics : IDisposable
{
    private const float Step = 0.02f;
    private const int ThreadedFromBodies = 64;

    private readonly World _world = new();
    private readonly List<(Rigidbody Component, RigidBody Body)> _dynamic = new();
    private readonly Queue<(Vector3 Position, Quaternion Rotation)> _path = new();
    private readonly Log _log = new();
    private readonly PhysicsBody _gameHole;
    private readonly RigidBody _hole;
    private Vector3 _holeScale;
    private float _accumulator;
    private int _bodies;

    public BareLevelPhysics(Engine game, Transform hole)
    {
        var physics = PhysicsWorld.Of(game);
        _world.Gravity = physics.gravity.ToJitter();
        PhysicsBody? gameHole = null;
        foreach (var source in physics.Registry.Moving.Concat(physics.Registry.Static))
        {
            if (source.OwnerTransform.IsChildOf(hole))
            {
                gameHole = source;
                continue;
            }
            var body = NewBody(source, triggers: false);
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
        _gameHole = gameHole ?? throw new InvalidOperationException("The level has no hole body.");
        _hole = NewBody(_gameHole, triggers: true);
        _hole.MotionType = MotionType.Kinematic;
        _hole.AffectedByGravity = false;
        _hole.DeactivationThreshold = (0f, 0f);
        _holeScale = _gameHole.OwnerTransform.lossyScale;
        _world.BroadPhaseFilter = new HoleFilter(_hole);
    }

    public int Bodies => _bodies;

    /// <summary>Where the game's hole stood after a frame: the bare hole goes there in its turn.</summary>
    public void Record() => _path.Enqueue((_gameHole.OwnerTransform.position, _gameHole.OwnerTransform.rotation));

    /// <summary>Takes out the bodies whose objects the game has removed since the last call, and grows the hole as the game's grew.</summary>
    public void FollowGame()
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
        var scale = _gameHole.OwnerTransform.lossyScale;
        // Built again only once the game has built its own, so this build leaves the game's colliders as they are.
        if (scale != _holeScale && !_gameHole.Colliders.Any(c => ColliderShapes.Outdated(c, _gameHole.OwnerTransform)))
        {
            _holeScale = scale;
            while (_hole.Shapes.Count > 0)
            {
                _hole.RemoveShape(_hole.Shapes[^1]);
            }
            AddShapes(_hole, _gameHole, triggers: true);
        }
    }

    /// <summary>The physics of <paramref name="frames"/> frames of 1/60 s, as the game's frame loop would step them.</summary>
    public void Frames(int frames)
    {
        bool threaded = _dynamic.Count >= ThreadedFromBodies;
        for (int f = 0; f < frames; f++)
        {
            var target = _path.Count > 0 ? _path.Dequeue().Position : _hole.Position.ToVector3();
            _accumulator += 1f / 60f;
            while (_accumulator >= Step)
            {
                _accumulator -= Step;
                // A kinematic body travels where it is sent within one step, then stands.
                _hole.Velocity = ((target - _hole.Position.ToVector3()) / Step).ToJitter();
                _world.Step(Step, threaded);
            }
        }
    }

    private RigidBody NewBody(PhysicsBody source, bool triggers)
    {
        var body = _world.CreateRigidBody();
        _bodies++;
        AddShapes(body, source, triggers);
        body.Position = source.OwnerTransform.position.ToJitter();
        body.Orientation = source.OwnerTransform.rotation.ToJitter();
        return body;
    }

    private void AddShapes(RigidBody body, PhysicsBody source, bool triggers)
    {
        foreach (var c in source.Colliders)
        {
            if (c.isTrigger && !triggers)
            {
                continue;
            }
            var shape = ColliderShapes.Build(c, source.OwnerTransform, _log);
            if (shape is not null)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The hole's shapes are in the broad phase with everything else, and touch nothing.</summary>
    private sealed class HoleFilter(RigidBody hole) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape a && ReferenceEquals(a.RigidBody, hole))
            && !(proxyB is RigidBodyShape b && ReferenceEquals(b.RigidBody, hole));
    }
}
