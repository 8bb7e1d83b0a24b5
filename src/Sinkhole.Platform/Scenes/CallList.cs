namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Enabled components in the order they were enabled: all of them, or only those of one
/// per-frame callback, so the frame calls the few that override it without visiting the rest
/// (a level's hundreds of objects have no frame callback at all). A component taken out leaves a
/// gap until the end of the frame, so a pass in progress keeps its place.
/// </summary>
internal sealed class CallList
{
    private readonly List<Behaviour?> _items = new();
    private readonly Callback _callback;
    private int _holes;

    /// <param name="callback">The callback this list is for; <see cref="Callback.OnEnable"/> for the list of every enabled component.</param>
    public CallList(Callback callback)
    {
        _callback = callback;
    }

    /// <summary>Entries, gaps included: a component added during a pass is seen by it.</summary>
    public int Count => _items.Count;

    public int Live => _items.Count - _holes;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        SlotOf(b) = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot >= 0)
        {
            _items[slot] = null;
            slot = -1;
            _holes++;
        }
    }

    /// <summary>
    /// Closes the gaps, keeping the order, once they are a quarter of the list: every pass skips
    /// gaps, so closing them each time a component goes away (an eaten object, a text returned
    /// to its pool) would walk the level's whole list for one entry.
    /// </summary>
    public void Compact()
    {
        if (_holes == 0 || _holes * 4 < _items.Count)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
            {
                continue;
            }
            SlotOf(b) = w;
            _items[w++] = b;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    private ref int SlotOf(Behaviour b)
    {
        switch (_callback)
        {
            case Callback.FixedUpdate:
                return ref b.fixedSlot;
            case Callback.Update:
                return ref b.updateSlot;
            case Callback.LateUpdate:
                return ref b.lateSlot;
            default:
                return ref b.activeSlot;
        }
    }
}
