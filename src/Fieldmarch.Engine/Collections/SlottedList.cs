namespace Fieldmarch.Engine.Collections;

/// <summary>
/// Adds to and removes from an unordered list in constant time: each item keeps its index, and a removal moves the
/// last item into the hole. The engine's systems keep their registered components this way.
/// </summary>
internal static class SlottedList
{
    /// <summary>Appends the item; false when it is already in a list.</summary>
    public static bool Add<T>(List<T> list, T item) where T : class, ISlotted
    {
        if (item.Slot >= 0) return false;
        item.Slot = list.Count;
        list.Add(item);
        return true;
    }

    /// <summary>Takes the item out; false when it was not in the list.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class, ISlotted
    {
        int slot = item.Slot;
        if (slot < 0) return false;
        var last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        list.RemoveAt(list.Count - 1);
        item.Slot = -1;
        return true;
    }
}
