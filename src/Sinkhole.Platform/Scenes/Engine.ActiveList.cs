namespace Sinkhole.Platform.Scenes;

// The list of active components the frame loop calls, and the starts waiting for their first frame.
public sealed partial class Engine
{
    internal void AddActive(Behaviour b)
    {
        b.activeSlot = _active.Count;
        _active.Add(b);
        if (!b.started)
        {
            _pendingStart.Add(b);
        }
    }

    internal void RemoveActive(Behaviour b)
    {
        if (b.activeSlot >= 0)
        {
            _active[b.activeSlot] = null;
            b.activeSlot = -1;
            _activeHoles++;
        }
    }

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

    /// <summary>Closes the gaps left in the active list by disabled components, keeping call order.</summary>
    internal void CompactActive()
    {
        if (_activeHoles == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var b = _active[r];
            if (b is null)
            {
                continue;
            }
            b.activeSlot = w;
            _active[w++] = b;
        }
        _active.RemoveRange(w, _active.Count - w);
        _activeHoles = 0;
    }
}
