using Fieldmarch.Data.Items;

namespace Fieldmarch.Entities;

/// <summary>
/// Shared boxes for the small values state requests carry (state indices, loads, flags) and one read-only list per
/// resource, so the thousands of transitions of a busy economy allocate nothing. Receivers copy what they keep.
/// </summary>
public static class StateArgs
{
    private static readonly object[] Ints = Enumerable.Range(0, 256).Select(i => (object)i).ToArray();
    private static readonly object True = true, False = false;
    private static readonly IReadOnlyList<ItemType>[] Single =
        Enum.GetValues<ItemType>().Select(t => (IReadOnlyList<ItemType>)new[] { t }).ToArray();

    public static object Box(int value) => value >= 0 && value < Ints.Length ? Ints[value] : value;

    public static object Box(bool value) => value ? True : False;

    /// <summary>The list holding only <paramref name="type"/>; never change it.</summary>
    public static IReadOnlyList<ItemType> Only(ItemType type) => Single[(int)type];
}
