namespace Fieldmarch.Core.Events;

/// <summary>
/// The subscribers of an often-changed event, kept in a list that grows only: subscribing and unsubscribing
/// allocate nothing once it has room, where a multicast delegate makes a new one each time (many fighters start and
/// stop watching the same target every second). Behaves as a multicast delegate does: handlers run in the order
/// they came, a handler may be there twice, removal takes the latest equal one, and a raise runs the handlers there
/// when it began even if they unsubscribe (or others subscribe) while it runs.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    private T?[] _items;
    private T?[] _raising;
    private int _count;
    private bool _busy;

    /// <summary>A list with room for <paramref name="capacity"/> handlers before it grows.</summary>
    public HandlerList(int capacity = 2)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a handler list holds at least one handler");
        _items = new T?[capacity];
        _raising = new T?[capacity];
    }

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler is null) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler is null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!Equals(_items[i], handler)) continue;
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null;
            return;
        }
    }

    /// <summary>Runs <paramref name="invoke"/> for each handler there now (a static lambda keeps it allocation-free).</summary>
    public void Raise<TArg>(TArg arg, Action<T, TArg> invoke)
    {
        if (_count == 0) return;
        int n = _count;
        // A raise inside a raise gets its own copy; the outer one keeps the shared buffer.
        var copy = _busy ? new T?[n] : Room(n);
        Array.Copy(_items, copy, n);
        bool outer = !_busy;
        _busy = true;
        try
        {
            for (int i = 0; i < n; i++) invoke(copy[i]!, arg);
        }
        finally
        {
            if (outer)
            {
                _busy = false;
                Array.Clear(copy, 0, n);
            }
        }
    }

    private T?[] Room(int n)
    {
        if (_raising.Length < n) _raising = new T?[Math.Max(n, _raising.Length * 2)];
        return _raising;
    }
}
