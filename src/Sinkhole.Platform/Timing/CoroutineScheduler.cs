/*
 * Keeps started coroutines in one list and resumes each according to its last yield. Start adds a
 * coroutine and runs it to its first wait; Step stores that wait's kind, time and frame on the
 * coroutine, and RunPhase checks them against the clock to decide when to call Step again.
 * FrameLoop runs the fixed phase within each fixed step, the frame phase after Update and the
 * end-of-frame phase from EndFrame. Stopping or ending only sets isDone, and finished entries stay
 * listed until the end-of-frame phase is over.
 */
using System.Collections;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Timing;

/// <summary>
/// Steps the running sequences. A sequence runs at once up to its first wait when started;
/// after that it resumes in the frame phase its wait belongs to. Sequences stop when their
/// component is destroyed or its object deactivated.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();
    private bool _inEndOfFrame;

    public CoroutineScheduler(Engine engine)
    {
        _engine = engine;
    }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            _engine.Log.Error($"Coroutine couldn't be started because '{owner.gameObject.name}' ({owner.GetType().Name}) is inactive or destroyed.");
            // Handed back finished and never listed, so a coroutine that yields it goes straight
            // on.
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so that a Stop or StopAll made from inside that step finds
        // it.
        _running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>
    /// Only marks it, so a sequence may stop itself or another while RunPhase is walking the list.
    /// </summary>
    public void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            co.isDone = true;
        }
    }

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null)
        {
            return;
        }
        foreach (var co in _running)
        {
            // Matches the iterator given to Start; one running nested inside it is not found here.
            if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.routine, routine))
            {
                co.isDone = true;
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.owner, owner))
            {
                co.isDone = true;
            }
        }
    }

    /// <summary>Resumes the sequences waiting for a frame, seconds or a condition (after Update).</summary>
    public void RunFramePhase() => RunPhase(endOfFrame: false, fixedStep: false);

    public void RunFixedPhase() => RunPhase(endOfFrame: false, fixedStep: true);

    public void RunEndOfFramePhase()
    {
        _inEndOfFrame = true;
        RunPhase(endOfFrame: true, fixedStep: false);
        _inEndOfFrame = false;
        // Removed only after the pass: taking an entry out during the index walk would shift the
        // rest and skip one.
        _running.RemoveAll(static c => c.isDone);
    }

    private void RunPhase(bool endOfFrame, bool fixedStep)
    {
        var time = _engine.Time;
        // Sequences started during this pass have already run their first step; the frame
        // checks below keep them from running twice in one frame.
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.isDone)
            {
                continue;
            }
            // The third arm bars the remaining kinds from the end-of-frame and fixed phases, so
            // the arms below it count in the frame phase only. Timed waits need the frame number
            // too: a wait of 0 seconds yielded in frame 10 has its time reached at once, yet
            // resumes in frame 11 at the earliest. If an awaited coroutine stands later in the
            // list and ends in this pass, its waiter resumes in the next frame phase.
            bool ready = co.wait switch
            {
                WaitKind.EndOfFrame => endOfFrame && time.frameCount >= co.resumeFrame,
                WaitKind.FixedStep => fixedStep,
                _ when endOfFrame || fixedStep => false,
                WaitKind.NextFrame => time.frameCount >= co.resumeFrame,
                WaitKind.GameSeconds => time.frameTimeAsDouble >= co.waitUntil && time.frameCount >= co.resumeFrame,
                WaitKind.RealSeconds => time.unscaledTimeAsDouble >= co.waitUntil && time.frameCount >= co.resumeFrame,
                WaitKind.Custom => time.frameCount >= co.resumeFrame && !KeepWaiting(co),
                WaitKind.Other => co.awaited is null || co.awaited.isDone,
                _ => true,
            };
            if (ready)
            {
                Step(co);
            }
        }
    }

    private bool KeepWaiting(Coroutine co)
    {
        try
        {
            return co.custom!.keepWaiting;
        }
        catch (Exception ex)
        {
            _engine.ReportFault(co.owner, "coroutine wait", ex);
            co.isDone = true;
            // True means not ready, so RunPhase does not step the sequence that the fault has just
            // ended.
            return true;
        }
    }

    /// <summary>Runs a sequence until it waits or ends; nested iterators run inline.</summary>
    private void Step(Coroutine co)
    {
        var time = _engine.Time;
        while (!co.isDone)
        {
            // Checked on each turn, as the iterator code just run may have destroyed or
            // deactivated the owner.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy)
            {
                co.isDone = true;
                return;
            }
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _engine.ReportFault(co.owner, "coroutine", ex);
                co.isDone = true;
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    co.isDone = true;
                    return;
                }
                // The outer iterator goes on in the same call, so finishing a nested one costs no
                // frame.
                continue;
            }
            int nextFrame = time.frameCount + 1;
            switch (top.Current)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    co.resumeFrame = nextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = WaitKind.GameSeconds;
                    co.waitUntil = time.timeAsDouble + w.seconds;
                    co.resumeFrame = nextFrame;
                    return;
                case WaitForSecondsRealtime w:
                    co.wait = WaitKind.RealSeconds;
                    co.waitUntil = time.unscaledTimeAsDouble + w.seconds;
                    co.resumeFrame = nextFrame;
                    return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame;
                    // Yielded during Update of frame 10, it resumes at the end of frame 10.
                    // Yielded in the end-of-frame pass, it waits for frame 11; otherwise a
                    // sequence started in that pass would be resumed again by the same walk.
                    co.resumeFrame = _inEndOfFrame ? nextFrame : time.frameCount;
                    return;
                case WaitForFixedUpdate:
                    // No frame number is kept: a frame with three fixed steps can resume it three
                    // times, and one with none leaves it waiting.
                    co.wait = WaitKind.FixedStep;
                    return;
                case CustomYieldInstruction custom:
                    co.custom = custom;
                    if (!custom.keepWaiting)
                    {
                        continue;
                    }
                    co.wait = WaitKind.Custom;
                    co.resumeFrame = nextFrame;
                    return;
                case Coroutine other:
                    if (other.isDone)
                    {
                        continue;
                    }
                    co.awaited = other;
                    co.wait = WaitKind.Other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    co.wait = WaitKind.NextFrame;
                    co.resumeFrame = nextFrame;
                    return;
            }
        }
    }
}
