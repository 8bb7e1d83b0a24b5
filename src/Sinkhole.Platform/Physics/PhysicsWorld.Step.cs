using Jitter2;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Sinkhole.Platform.Physics;

// Keeping bodies and transforms in step around the library's step.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<PhysicsBody> BySlot = static (a, b) => a.Slot.CompareTo(b.Slot);

    private readonly Action<JitterParallel.Batch> _writeBatch;
    private readonly List<PhysicsBody> _writeLater = new();
    private bool _threadedStep;

    /// <summary>
    /// Takes over what game code did to the bodies since the last step: moves, forces, colliders
    /// moved under a body. Only the bodies that heard of such a change are looked at (a level's
    /// hundreds of resting objects have none), in the order a pass over all of them would take.
    /// Runs at the start of the library's step, just after it has woken its workers, so they get
    /// going while the main thread does this; nothing is being stepped yet.
    /// </summary>
    private void BeforeStep(TimeStep timeStep)
    {
        float step = timeStep.StepDt;
        var changed = Registry.TakeChanged();
        foreach (var body in changed)
        {
            // A body taken out of the simulation since it was queued has nothing left to do.
            if (body.Slot >= 0)
            {
                body.BeforeStep(step);
            }
        }
        changed.Clear();
    }

    /// <summary>
    /// Writes the dynamic bodies' poses to their transforms, at the end of the library's step
    /// while its workers are still awake: in a threaded step they write them, holding the new
    /// poses in their caches, and the library puts them to rest afterwards as after any step
    /// (workers woken again after the step would stay awake and spin until the next one).
    /// Objects at the top of the scene, and children of a parent no dynamic body moves, have
    /// disjoint transform trees, so no two workers touch one transform; the parents' inverse
    /// poses are worked out beforehand, once each. The few left (under a parent that a body
    /// moves, or under a parent met for the first time) are written on the main thread
    /// afterwards, in the order of the bodies. Nothing here changes the simulation.
    /// </summary>
    private void WriteBack(TimeStep _)
    {
        Poses.Prepare();
        var moving = Registry.Moving;
        if (_threadedStep)
        {
            JitterParallel.ForBatch(0, moving.Count, JitterThreads.Instance.ThreadCount, _writeBatch, true);
        }
        else
        {
            WriteRange(0, moving.Count);
        }
        if (_writeLater.Count == 0)
        {
            return;
        }
        _writeLater.Sort(BySlot);
        foreach (var body in _writeLater)
        {
            body.AfterStepAlone();
        }
        _writeLater.Clear();
    }

    private void WriteBatch(JitterParallel.Batch batch) => WriteRange(batch.Start, batch.End);

    private void WriteRange(int start, int end)
    {
        var moving = Registry.Moving;
        for (int i = start; i < end; i++)
        {
            var body = moving[i];
            if (!body.AfterStepConcurrent())
            {
                lock (_writeLater)
                {
                    _writeLater.Add(body);
                }
            }
        }
    }
}
