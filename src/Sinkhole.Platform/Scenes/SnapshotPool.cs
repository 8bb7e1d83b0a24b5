namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Copies of a list to walk while callbacks may change the list itself, kept for reuse: the
/// activation and destruction of objects would otherwise make a new array every time, and
/// objects come and go in steady play (the texts over the hole, everything eaten). Walks nest
/// (an object's children are walked inside its own walk), so copies are handed out as a stack.
/// </summary>
internal sealed class SnapshotPool<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Take(IReadOnlyList<T> source)
    {
        var copy = _free.Count > 0 ? _free.Pop() : new List<T>(Math.Max(4, source.Count));
        for (int i = 0; i < source.Count; i++)
        {
            copy.Add(source[i]);
        }
        return copy;
    }

    public void Give(List<T> copy)
    {
        copy.Clear();
        _free.Push(copy);
    }
}
