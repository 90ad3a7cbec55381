namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// A binary min-heap of grid nodes by f-score (ties go to the larger g, which reaches the goal sooner). Stale
/// entries are left in and skipped by the caller. Grows only when a search needs more room than any before it.
/// </summary>
internal sealed class MinHeap
{
    private Entry[] _items;
    private int _count;

    public MinHeap(int capacity) => _items = new Entry[capacity];

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Push(int node, float f, float g)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        var items = _items;
        var e = new Entry(f, g, node);
        int i = _count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(e, items[parent])) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = e;
    }

    public bool TryPop(out int node)
    {
        if (_count == 0) { node = -1; return false; }
        var items = _items;
        node = items[0].Node;
        int last = --_count;
        if (last == 0) return true;
        var e = items[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Less(items[child + 1], items[child])) child++;
            if (!Less(items[child], e)) break;
            items[i] = items[child];
            i = child;
        }
        items[i] = e;
        return true;
    }

    private static bool Less(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    private readonly record struct Entry(float F, float G, int Node);
}
