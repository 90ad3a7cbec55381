namespace Fieldmarch.Data.Items;

/// <summary>One item and its count. Shared by reference, so a subscriber of <see cref="OnChange"/> sees every change.</summary>
public sealed class GameItem
{
    private int _count;

    public GameItem(ItemType type, int count)
    {
        Type = type;
        _count = count;
    }

    public ItemType Type { get; }

    /// <summary>
    /// Not clamped; may go below zero. <see cref="OnChange"/> is raised before the new count is stored, so a handler
    /// must use the value it is passed: <see cref="Count"/> still reads the old one.
    /// </summary>
    public int Count
    {
        get => _count;
        set
        {
            if (value != _count) OnChange(value);
            _count = value;
        }
    }

    /// <summary>Raised with the new count when <see cref="Count"/> changes.</summary>
    public event Action<int> OnChange = static _ => { };

    /// <summary>A new item of the same type and count, with no subscribers.</summary>
    public GameItem Clone() => new(Type, _count);

    public override string ToString() => $"{Type} {Count}";
}
