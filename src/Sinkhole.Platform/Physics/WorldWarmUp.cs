using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Readies a new simulation, before its first body, for play that allocates nothing. The
/// library grows its managed storage (contact pairs, islands and their pools, the lists of
/// moved, new, broken and sleeping things) the first times a world needs more; makes its
/// solver's per-thread queues the first time each worker solves for a world; gives each lock of
/// its contact storage a wait handle the first time a worker has to wait for it; and pools its
/// worker tasks by the most ever queued at once. Left alone, each of those lands in some frame
/// of play. Here a crowd of boxes, far from any level, goes through what play does to that
/// storage (touching, moved all at once, pulled apart, put to sleep, removed), and during one
/// of its steps every worker makes its queues with room and waits once for each lock, and the
/// task pool is filled to the most a step can queue. Nothing of the crowd stays in the world.
/// The library offers no way to size these up front; the queues and locks are reached by
/// reflection, and <see cref="ThreadQueueCount"/> and <see cref="LocksOf"/> let a test notice
/// when a new version of the library keeps them elsewhere.
/// </summary>
internal static class WorldWarmUp
{
    /// <summary>
    /// Bodies of the crowd: the densest level holds about 360 bodies, as many islands and as
    /// many resting contacts at once, and the race about 55 bodies; a third more leaves room.
    /// </summary>
    internal const int Room = 480;

    /// <summary>Entries each worker's solver queues get: a step defers only the few pairs another worker holds.</summary>
    internal const int QueueRoom = 64;

    private const int Row = 24;
    private const float Step = 1f / 60f;

    // Long enough for a thread that finds a lock taken to stop spinning and wait on it.
    private const int HoldMilliseconds = 2;

    // How long the workers' readying may take in all, in milliseconds, should some of them not come.
    private const int Patience = 200;

    // Far below any level, so nothing of a scene could ever meet the crowd while it is there.
    private static readonly JVector Far = new(0f, -100_000f, 0f);

    private static readonly FieldInfo[] ThreadQueues = typeof(World)
        .GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
        .Where(f => f.FieldType == typeof(ThreadLocal<Queue<int>>))
        .ToArray();

    /// <summary>How many per-thread queues of a world the warm-up reaches; the library's solver keeps three.</summary>
    internal static int ThreadQueueCount => ThreadQueues.Length;

    /// <summary>The locks of the world's sharded storage: its contact pairs are kept in shards, each behind a lock.</summary>
    internal static List<Lock> LocksOf(World world)
    {
        var locks = new List<Lock>();
        foreach (var field in typeof(World).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (field.FieldType.IsValueType || field.GetValue(world) is not { } held)
            {
                continue;
            }
            foreach (var inner in held.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
            {
                if (inner.FieldType == typeof(Lock[]) && inner.GetValue(held) is Lock[] found)
                {
                    locks.AddRange(found);
                }
            }
        }
        return locks;
    }

    /// <summary>Grows a new world's storage and readies the workers for it; the world is left as empty as it came.</summary>
    public static void Run(World world)
    {
        var crowd = new RigidBody[Room];
        // In rows of touching boxes: a contact pair for nearly every box, islands merged into rows.
        for (int i = 0; i < crowd.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.AffectedByGravity = false;
            body.Position = Touching(i);
            crowd[i] = body;
        }
        world.Step(Step, true);
        // Pulled apart all at once: every box moved, every pair broken; the rows split in the next step.
        for (int i = 0; i < crowd.Length; i++)
        {
            crowd[i].Position = Apart(i);
        }
        world.Step(Step, true);
        world.Step(Step, true);
        // Every island asleep in one step, the workers readied at its end: the pool may only be
        // used within a step, which keeps other worlds' threaded steps out.
        foreach (var body in crowd)
        {
            body.DeactivationTime = TimeSpan.Zero;
        }
        World.WorldStep ready = _ => ReadyWorkers(world);
        world.PostStep += ready;
        world.Step(Step, true);
        world.PostStep -= ready;
        foreach (var body in crowd)
        {
            world.Remove(body);
        }
    }

    private static JVector Apart(int i) => Far + new JVector((i % Row) * 3f, 0f, (i / Row) * 3f);

    private static JVector Touching(int i) => Far + new JVector((i % Row) * 0.9f, 0f, (i / Row) * 3f);

    /// <summary>
    /// Has every worker make its solver queues for this world, with room, and wait once for each
    /// lock of the contact storage; then fills the task pool to the most a step queues at once
    /// (three kinds of solver batches, one per thread each). Each thread takes exactly one of the
    /// batches: they meet before doing anything, and a thread takes a second batch only after
    /// finishing its first. In rounds, one of them holds a share of the locks while each of the
    /// others waits for one. Any world's step on the main thread alone puts the workers to rest,
    /// so whoever waits to meet the others wakes them again; should they still not all come in
    /// time, the ones there go ahead, and only the missing ones' part is left to play.
    /// </summary>
    private static void ReadyWorkers(World world)
    {
        var pool = JitterThreads.Instance;
        int threads = pool.ThreadCount;
        var queues = new ThreadLocal<Queue<int>>[ThreadQueues.Length];
        for (int i = 0; i < queues.Length; i++)
        {
            queues[i] = (ThreadLocal<Queue<int>>)ThreadQueues[i].GetValue(world)!;
        }
        var locks = LocksOf(world);
        int waiters = threads - 1;
        int rounds = waiters > 0 ? (locks.Count + waiters - 1) / waiters : 0;
        var meetings = new CountdownEvent[1 + 2 * rounds];
        for (int i = 0; i < meetings.Length; i++)
        {
            meetings[i] = new CountdownEvent(threads);
        }
        long deadline = Environment.TickCount64 + Patience;
        void Meet(int meeting)
        {
            var all = meetings[meeting];
            all.Signal();
            while (!all.Wait(1) && Environment.TickCount64 < deadline)
            {
                pool.ResumeWorkers();
            }
        }
        JitterParallel.ForBatch(0, threads, threads, batch =>
        {
            Meet(0);
            foreach (var queue in queues)
            {
                queue.Value!.EnsureCapacity(QueueRoom);
            }
            int me = batch.Start;
            for (int r = 0; r < rounds; r++)
            {
                int first = r * waiters;
                int last = Math.Min(locks.Count, first + waiters);
                if (me == 0)
                {
                    for (int i = first; i < last; i++)
                    {
                        locks[i].Enter();
                    }
                }
                Meet(1 + 2 * r);
                if (me == 0)
                {
                    Thread.Sleep(HoldMilliseconds);
                    for (int i = first; i < last; i++)
                    {
                        locks[i].Exit();
                    }
                }
                else if (first + me - 1 < last)
                {
                    var wanted = locks[first + me - 1];
                    wanted.Enter();
                    wanted.Exit();
                }
                Meet(2 + 2 * r);
            }
        });
        foreach (var meeting in meetings)
        {
            meeting.Dispose();
        }
        JitterParallel.ForBatch(0, 3 * threads, 3 * threads, static _ => { });
    }
}
