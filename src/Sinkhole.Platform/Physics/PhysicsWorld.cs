using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Platform.Scenes;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// The physics of one engine: gravity, which layers collide, ray casts, and the fixed step that
/// moves the rigid bodies and then tells components about triggers and collisions. Every step runs
/// in this order: shapes changed by game code are rebuilt; moves, scaling and forces from game code
/// reach the bodies; the simulation steps; dynamic bodies write their poses to their transforms;
/// trigger overlaps are found; the callbacks go out on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Below this many rigid bodies a step stays on the main thread: waking workers would cost more than it saves.</summary>
    private const int ThreadedFromBodies = 64;

    private readonly World _world;
    private readonly LayerMatrix _matrix = new();
    private readonly PhysicsDispatcher _dispatcher;
    private readonly List<IDynamicTreeProxy> _found = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayFromInside;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _rayMask;
    private bool _rayTriggers;

    private PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _world = new World();
        // Before the world's filter and hooks are set, which know only the engine's colliders.
        WorldWarmUp.Run(_world);
        _world.Gravity = _gravity.ToJitter();
        _world.BroadPhaseFilter = _matrix;
        StepSize = engine.Time.fixedDeltaTime;
        _dispatcher = new PhysicsDispatcher(engine);
        Registry = new BodyRegistry(this);
        _rayFilter = AcceptsRay;
        _rayFromInside = OutsideOrigin;
        _writeBatch = WriteBatch;
        _world.PreStep += BeforeStep;
        _world.PostStep += WriteBack;
    }

    /// <summary>The engine's physics world, made the first time it is asked for.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        var world = engine.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(engine);
            engine.AddSystem(world);
        }
        return world;
    }

    /// <summary>
    /// Starts the physics library's workers; on the main thread, before anything else may use them.
    /// </summary>
    public static void StartWorkers() => _ = JitterThreads.Instance;

    /// <summary>
    /// Readies a throwaway world as every new world is readied, so that the code doing it is
    /// compiled and warm when the first level's world is made; may run on any thread once
    /// <see cref="StartWorkers"/> has.
    /// </summary>
    public static void PrepareLibrary()
    {
        using var world = new World();
        WorldWarmUp.Run(world);
    }

    public Engine Engine { get; }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared; 9.81 down by default.</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(gravity), value, "Gravity must be finite.");
            }
            _gravity = value;
            if (IsDisposed)
            {
                return;
            }
            _world.Gravity = value.ToJitter();
            // Sleeping bodies would not notice a new pull until something touched them.
            foreach (var body in Registry.Moving)
            {
                body.WakeUp();
            }
        }
    }

    /// <summary>Lets large scenes step on worker threads; small ones always step on the main thread.</summary>
    public bool multithreaded { get; set; } = true;

    /// <summary>
    /// Solves contacts in a fixed order, so the same steps give the same poses to the last bit in
    /// every process. The library's usual order is not fixed between processes, which is harmless
    /// in a window but makes a scripted replay part after a few seconds; this order costs a sort a step.
    /// </summary>
    public bool deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>How many simulated bodies there are, static collider holders included.</summary>
    public int BodyCount => Registry.Moving.Count + Registry.Static.Count;

    public bool IsDisposed { get; private set; }

    internal World Simulation => _world;

    internal BodyRegistry Registry { get; }

    internal TriggerTracker Triggers { get; } = new();

    internal ContactLog Contacts { get; } = new();

    internal ParentPoses Poses { get; } = new();

    /// <summary>The fixed step the bodies' drag is worked out for.</summary>
    internal float StepSize { get; private set; }

    // ---- Layers ------------------------------------------------------------------------------

    /// <summary>Stops (or restarts) collisions and trigger reports between two layers, from the next step on.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (_matrix.Meets(layer1, layer2) == !ignore)
        {
            return;
        }
        _matrix.Set(layer1, layer2, !ignore);
        Registry.RepairLayers(layer1, layer2);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !_matrix.Meets(layer1, layer2);
    }

    private static void CheckLayer(int layer, string what)
    {
        if ((uint)layer >= LayerTable.Count)
        {
            throw new ArgumentOutOfRangeException(what, layer, "Layers run from 0 to 31.");
        }
    }

    // ---- Ray casts ---------------------------------------------------------------------------

    /// <summary>
    /// Takes in the collider and layer matrix changes queued since the last step now, rather
    /// than at the next step: objects made after this are not rebuilt for changes that came
    /// before them.
    /// </summary>
    public void ApplyPendingChanges()
    {
        if (!IsDisposed)
        {
            Registry.Flush();
        }
    }

    /// <summary>
    /// The first collider along a ray within <paramref name="maxDistance"/>, among the layers of
    /// <paramref name="layerMask"/>. Triggers are passed through unless <paramref name="hitTriggers"/>
    /// is set, and so is a collider the ray starts inside. Bodies are where the last fixed step left
    /// them; colliders added or changed since are already in place.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            throw new ArgumentException($"A ray needs a finite origin and direction and a distance; got {origin}, {direction}, {maxDistance}.");
        }
        hit = default;
        if (IsDisposed || direction == Vector3.Zero || maxDistance <= 0f)
        {
            return false;
        }
        Registry.Flush();
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        var reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), reach, _rayFilter, _rayFromInside,
                out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        var collider = proxy is null ? null : LayerMatrix.ColliderOf(proxy);
        if (collider is null)
        {
            return false;
        }
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToVector3(), lambda);
        return true;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        var c = LayerMatrix.ColliderOf(proxy);
        return c is not null
            && (_rayMask & (1 << LayerMatrix.Index(c.gameObject.layer))) != 0
            && (_rayTriggers || !c.isTrigger);
    }

    // The library reports a ray that starts inside a shape as a hit at distance 0 with no normal.
    private static bool OutsideOrigin(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    // ---- The fixed step ----------------------------------------------------------------------

    public void OnFixedStep(float step)
    {
        if (IsDisposed || step <= 0f)
        {
            return;
        }
        Registry.Flush();
        if (step != StepSize)
        {
            StepSize = step;
            foreach (var body in Registry.Moving)
            {
                body.ApplySettings();
            }
        }
        Contacts.Clear();
        _threadedStep = multithreaded && Registry.Moving.Count >= ThreadedFromBodies;
        // Game code's changes are taken over at the start of the library's step and the poses
        // written back at its end (see BeforeStep and WriteBack).
        _world.Step(step, _threadedStep);
        Triggers.Detect(_world, _matrix);
        Triggers.Dispatch(_dispatcher);
        DispatchContacts();
    }

    private void DispatchContacts()
    {
        for (int i = 0; i < Contacts.Count; i++)
        {
            ref var entry = ref Contacts[i];
            var c1 = entry.Body1.ColliderOf(entry.Shape1, entry.Shape2);
            var c2 = entry.Body2.ColliderOf(entry.Shape1, entry.Shape2);
            // A callback before this one may have taken either side out of the simulation.
            if (c1 is null || c2 is null || c1.body is null || c2.body is null)
            {
                continue;
            }
            if (PhysicsDispatcher.HasListener(c1, PhysicsEvent.CollisionEnter))
            {
                _dispatcher.Send(c1, PhysicsEvent.CollisionEnter, c2,
                    new Collision(c2, entry.Point, -entry.Normal, entry.Velocity2 - entry.Velocity1));
            }
            if (c2.body is not null && c1.body is not null && PhysicsDispatcher.HasListener(c2, PhysicsEvent.CollisionEnter))
            {
                _dispatcher.Send(c2, PhysicsEvent.CollisionEnter, c1,
                    new Collision(c1, entry.Point, entry.Normal, entry.Velocity1 - entry.Velocity2));
            }
        }
        Contacts.Clear();
    }

    /// <summary>Wakes the sleeping bodies whose shapes reach into a box, because something there moved or went away.</summary>
    internal void WakeAround(JBoundingBox box)
    {
        _found.Clear();
        var sink = new ProxySink(_found);
        _world.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in _found)
        {
            if (proxy is RigidBodyShape { RigidBody: { IsActive: false, MotionType: not MotionType.Static } body })
            {
                body.SetActivationState(true);
            }
        }
        _found.Clear();
    }

    // ---- Components and the engine's hooks ---------------------------------------------------

    internal void Register(Collider c) => Registry.Register(c);

    internal void Unregister(Collider c) => Registry.Unregister(c);

    internal void Register(Rigidbody rb) => Registry.Register(rb);

    internal void Unregister(Rigidbody rb) => Registry.Unregister(rb);

    internal void MarkDirty(Collider c) => Registry.MarkDirty(c);

    public void OnLayerChanged(SceneObject obj) => Registry.LayerChanged(obj);

    public void OnComponentDestroyed(Behaviour component)
    {
        // Normally the component's OnDisable has already taken it out; this covers one that never heard it.
        switch (component)
        {
            case Collider c:
                Registry.Unregister(c);
                break;
            case Rigidbody rb:
                Registry.Unregister(rb);
                break;
        }
    }

    /// <summary>Frees the simulation's memory; the world steps no more. The engine's physics stays off afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        _world.Dispose();
    }
}
