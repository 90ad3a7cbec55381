namespace Fieldmarch.Server;

/// <summary>
/// The request queue's posts, first in first out, in slots made once: each post's fields are copied into a shared
/// table of names and values, so queueing a record (a battle sends several a frame) allocates nothing. A post with
/// more fields than a slot holds keeps a copy of its map instead. Each post has a serial number that names it
/// while it is in flight, whatever is added or dropped meanwhile.
/// </summary>
public sealed class PostQueue
{
    /// <summary>Fields a slot holds; analytics records have about twenty.</summary>
    public const int FieldsPerSlot = 24;

    private struct Entry
    {
        public string Cmd;
        public ResponseHandler? OnResponse;
        public OrderedDictionary<string, string>? Large;
        public int FieldCount;
        public long Serial;
    }

    private readonly int _capacity;
    private readonly Entry[] _entries;
    private readonly string[] _names;
    private readonly string[] _values;
    private int _head;
    private long _nextSerial = 1;

    /// <summary>
    /// A queue of at most <paramref name="capacity"/> posts. Its slots are made here, once: a queue made as the run
    /// starts never allocates them in the middle of a match.
    /// </summary>
    public PostQueue(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a queue holds at least one post");
        _capacity = capacity;
        _entries = new Entry[capacity];
        _names = new string[capacity * FieldsPerSlot];
        _values = new string[capacity * FieldsPerSlot];
    }

    public int Count { get; private set; }

    public int Capacity => _capacity;

    /// <summary>Adds a post at the end (the queue must not be full); returns its serial number.</summary>
    public long Add(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? onResponse)
    {
        if (Count >= _capacity) throw new InvalidOperationException("the post queue is full");
        int slot = (_head + Count) % _capacity;
        Count++;
        return Fill(slot, cmd, prms, onResponse);
    }

    /// <summary>Adds a post before all others (the queue must not be full); returns its serial number.</summary>
    public long AddFirst(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? onResponse)
    {
        if (Count >= _capacity) throw new InvalidOperationException("the post queue is full");
        _head = (_head - 1 + _capacity) % _capacity;
        Count++;
        return Fill(_head, cmd, prms, onResponse);
    }

    /// <summary>The serial number of the post at position <paramref name="index"/> (0 is the oldest).</summary>
    public long SerialAt(int index) => _entries[SlotOf(index)].Serial;

    public string CmdAt(int index) => _entries[SlotOf(index)].Cmd;

    public ResponseHandler? HandlerAt(int index) => _entries[SlotOf(index)].OnResponse;

    /// <summary>A post nobody waits on can be sent in a later run.</summary>
    public bool IsKeepableAt(int index) => _entries[SlotOf(index)].OnResponse is null;

    /// <summary>The fields of the post at <paramref name="index"/>, in order, passed to <paramref name="visit"/>.</summary>
    public void VisitFields<TState>(int index, ref TState state, FieldVisitor<TState> visit)
    {
        int slot = SlotOf(index);
        ref var entry = ref _entries[slot];
        if (entry.Large is { } large)
        {
            foreach (var (name, value) in large) visit(ref state, name, value);
            return;
        }
        int at = slot * FieldsPerSlot;
        for (int i = 0; i < entry.FieldCount; i++) visit(ref state, _names[at + i], _values[at + i]);
    }

    /// <summary>Receives one field of a post.</summary>
    public delegate void FieldVisitor<TState>(ref TState state, string name, string value);

    /// <summary>The position of the post with <paramref name="serial"/>, or −1 when it is no longer queued.</summary>
    public int IndexOf(long serial)
    {
        for (int i = 0; i < Count; i++)
            if (_entries[SlotOf(i)].Serial == serial) return i;
        return -1;
    }

    /// <summary>Removes the post at <paramref name="index"/>; the later posts move up one place.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        // Posts before it move one place back (usually none: the head goes), then the head advances.
        for (int i = index; i > 0; i--) Move(SlotOf(i - 1), SlotOf(i));
        Clear(_head);
        _head = (_head + 1) % _capacity;
        Count--;
    }

    /// <summary>Copies the posts nobody waits on, in order, into <paramref name="target"/> (emptied first).</summary>
    public void CopyKeepableTo(PostQueue target)
    {
        target.Reset();
        for (int i = 0; i < Count; i++)
        {
            int slot = SlotOf(i);
            ref var entry = ref _entries[slot];
            if (entry.OnResponse is not null) continue;
            if (target.Count >= target._capacity) throw new InvalidOperationException("the copy's queue is full");
            int to = (target._head + target.Count) % target._capacity;
            target.Count++;
            ref var copy = ref target._entries[to];
            copy = entry;
            copy.Serial = target._nextSerial++;
            if (entry.Large is null)
            {
                Array.Copy(_names, slot * FieldsPerSlot, target._names, to * FieldsPerSlot, entry.FieldCount);
                Array.Copy(_values, slot * FieldsPerSlot, target._values, to * FieldsPerSlot, entry.FieldCount);
            }
        }
    }

    /// <summary>Empties the queue; its slots stay for the next posts.</summary>
    public void Reset()
    {
        for (int i = 0; i < Count; i++) Clear(SlotOf(i));
        _head = 0;
        Count = 0;
    }

    private int SlotOf(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        return (_head + index) % _capacity;
    }

    private long Fill(int slot, string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? onResponse)
    {
        ref var entry = ref _entries[slot];
        entry.Cmd = cmd;
        entry.OnResponse = onResponse;
        entry.Serial = _nextSerial++;
        entry.FieldCount = 0;
        entry.Large = null;
        if (prms is not null && prms.Count > FieldsPerSlot) entry.Large = new OrderedDictionary<string, string>(prms);
        else if (prms is not null)
        {
            int at = slot * FieldsPerSlot;
            foreach (var (name, value) in prms)
            {
                _names[at + entry.FieldCount] = name;
                _values[at + entry.FieldCount] = value;
                entry.FieldCount++;
            }
        }
        return entry.Serial;
    }

    private void Move(int from, int to)
    {
        _entries[to] = _entries[from];
        if (_entries[from].Large is null)
        {
            Array.Copy(_names, from * FieldsPerSlot, _names, to * FieldsPerSlot, _entries[from].FieldCount);
            Array.Copy(_values, from * FieldsPerSlot, _values, to * FieldsPerSlot, _entries[from].FieldCount);
        }
    }

    private void Clear(int slot)
    {
        ref var entry = ref _entries[slot];
        // Dropping the references lets the texts of a sent post go; the slots themselves stay.
        Array.Clear(_names, slot * FieldsPerSlot, entry.FieldCount);
        Array.Clear(_values, slot * FieldsPerSlot, entry.FieldCount);
        entry = default;
    }
}
