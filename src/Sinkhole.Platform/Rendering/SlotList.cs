namespace Sinkhole.Platform.Rendering;

/// <summary>A component that remembers where it stands in the render world's list of its kind.</summary>
internal interface IListSlot
{
    int Slot { get; set; }
}

/// <summary>
/// The enabled components of one kind. Adding and removing cost the same however long the list
/// is (a removal moves the last entry into the gap), so order is not kept; nothing here allocates
/// once the list has grown to its size.
/// </summary>
internal sealed class SlotList<T>
    where T : class, IListSlot
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0)
        {
            return;
        }
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            item.Slot = -1;
            return;
        }
        int last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            moved.Slot = slot;
        }
        _items.RemoveAt(last);
        item.Slot = -1;
    }

    /// <summary>Copies the entries into <paramref name="buffer"/>, growing it when too small; returns how many.</summary>
    public int CopyTo(ref T[] buffer)
    {
        if (buffer.Length < _items.Count)
        {
            buffer = new T[Math.Max(_items.Count, buffer.Length * 2)];
        }
        _items.CopyTo(buffer);
        return _items.Count;
    }
}
