namespace Fieldmarch.Engine.SceneGraph;

/// <summary>
/// The behaviours that receive one per-frame callback. Removal leaves a hole that is skipped and
/// compacted after the frame, so adding or removing during iteration is safe and allocation-free.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _hasHoles;

    public int Count => _count;

    public Behaviour? this[int index] => _items[index];

    public int Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        _items[slot] = null;
        _hasHoles = true;
    }

    /// <summary>Closes the holes, keeping order; <paramref name="setSlot"/> receives each moved behaviour's new slot.</summary>
    public void Compact(Action<Behaviour, int> setSlot)
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r) { _items[w] = b; setSlot(b, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _hasHoles = false;
    }
}
