namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Spare collider arrays for the grid's cells, one shelf per power-of-two length. A cell that fills up swaps its
/// array for the next larger one from the shelf and puts its old one back, so a crowd packing tighter moves arrays
/// between cells instead of making new ones. The shelves are filled ahead of need whenever the number of colliders
/// passes a new power of two (<see cref="ReserveFor"/>): that is when colliders are made, never in a steady frame.
/// </summary>
internal sealed class CellArrayStock
{
    /// <summary>Length of a new cell's array.</summary>
    public const int FirstLength = 4;

    // Shelf i holds arrays of FirstLength << i.
    private readonly List<Stack<Collider[]>> _shelves = new();
    private readonly List<int> _reserved = new();
    private int _reservedFor;

    /// <summary>The crowd the shelves were last filled for (a power of two, 0 before the first collider).</summary>
    public int ReservedFor => _reservedFor;

    /// <summary>
    /// Fills the shelves for a crowd of <paramref name="colliders"/>: for each length L up to the crowd, room for
    /// about 2 × crowd / L cells of that length (at least two), counting arrays already handed out.
    /// </summary>
    public void ReserveFor(int colliders)
    {
        if (colliders <= _reservedFor) return;
        int crowd = (int)Math.Min(1 << 30, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(colliders, FirstLength)));
        _reservedFor = crowd;
        for (int i = 0, length = FirstLength; length <= crowd * 2; i++, length <<= 1)
        {
            EnsureShelf(i);
            int wanted = Math.Max(2, 2 * crowd / length);
            var shelf = _shelves[i];
            shelf.EnsureCapacity(wanted);
            for (; _reserved[i] < wanted; _reserved[i]++) shelf.Push(new Collider[length]);
        }
    }

    /// <summary>An empty array of exactly <paramref name="length"/> (a power-of-two multiple of the first length).</summary>
    public Collider[] Take(int length)
    {
        int i = ShelfOf(length);
        EnsureShelf(i);
        var shelf = _shelves[i];
        if (shelf.TryPop(out var items)) return items;
        // Past the reserve: made here, and the shelf gets room for it to come back.
        shelf.EnsureCapacity(++_reserved[i]);
        return new Collider[length];
    }

    /// <summary>Gives back an array whose used slots the caller has cleared (a shelf has room for every array of its length).</summary>
    public void Return(Collider[] items) => _shelves[ShelfOf(items.Length)].Push(items);

    private void EnsureShelf(int i)
    {
        while (_shelves.Count <= i)
        {
            _shelves.Add(new Stack<Collider[]>());
            _reserved.Add(0);
        }
    }

    private static int ShelfOf(int length) =>
        System.Numerics.BitOperations.Log2((uint)length) - System.Numerics.BitOperations.Log2(FirstLength);
}
