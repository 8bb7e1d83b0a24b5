namespace Sinkhole.Platform.Scenes;

// The lists of active components the frame loop calls, and the starts waiting for their first frame.
public sealed partial class Engine
{
    internal void AddActive(Behaviour b)
    {
        _active.Add(b);
        int mask = BehaviourTypeInfo.MaskOf(b);
        if ((mask & BehaviourTypeInfo.FixedBit) != 0)
        {
            _fixedUpdates.Add(b);
        }
        if ((mask & BehaviourTypeInfo.UpdateBit) != 0)
        {
            _updates.Add(b);
        }
        if ((mask & BehaviourTypeInfo.LateBit) != 0)
        {
            _lateUpdates.Add(b);
        }
        if (!b.started)
        {
            _pendingStart.Add(b);
        }
    }

    internal void RemoveActive(Behaviour b)
    {
        _active.Remove(b);
        _fixedUpdates.Remove(b);
        _updates.Remove(b);
        _lateUpdates.Remove(b);
    }

    /// <summary>The active components that override a per-frame callback, in the order they were enabled.</summary>
    internal CallList CallersOf(Callback callback) => callback switch
    {
        Callback.FixedUpdate => _fixedUpdates,
        Callback.Update => _updates,
        Callback.LateUpdate => _lateUpdates,
        _ => throw new ArgumentOutOfRangeException(nameof(callback), callback, "Only the per-frame callbacks have lists."),
    };

    /// <summary>Runs Start for every component enabled since the last time, before its first Update.</summary>
    internal void RunPendingStarts()
    {
        // Starts may enable further components; those are started in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.started || !b.enableNotified || b.destroyed)
            {
                continue;
            }
            b.started = true;
            Call(b, Callback.Start);
        }
        _pendingStart.Clear();
    }

    /// <summary>Closes the gaps left in the active lists by disabled components, keeping call order.</summary>
    internal void CompactActive()
    {
        _active.Compact();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
    }
}
