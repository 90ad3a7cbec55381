using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Content;

/// <summary>Reads item lists (prices, requirements, stocks), authored as an object from item name to count: <c>{"Gold": 60, "Wood": 20}</c>.</summary>
public static class GameItemReader
{
    public static IReadOnlyList<GameItem> Read(JsonRecord record, string field, int minCount = 0)
    {
        if (!record.Has(field)) return Array.Empty<GameItem>();
        var obj = record.Object(field);
        var items = new List<GameItem>();
        var seen = new HashSet<ItemType>();
        foreach (var name in obj.PropertyNames)
        {
            if (!Enum.TryParse<ItemType>(name, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
                throw obj.Error(name, $"is not an item; expected one of {string.Join(", ", Enum.GetNames<ItemType>())}");
            if (!seen.Add(type)) throw obj.Error(name, "is listed twice");
            int count = obj.Int(name, 0, min: minCount);
            items.Add(new GameItem(type, count));
        }
        return items;
    }

    /// <summary>Requires every listed item to be of one of the allowed kinds (for example only resources in a price).</summary>
    public static IReadOnlyList<GameItem> Read(JsonRecord record, string field, Func<ItemType, bool> allowed, string allowedWhat)
    {
        var items = Read(record, field);
        foreach (var item in items)
            if (!allowed(item.Type))
                throw record.Error($"{field}.{item.Type}", $"only {allowedWhat} may be listed here");
        return items;
    }

    public static bool IsResource(ItemType type) => type is ItemType.Gold or ItemType.Wood or ItemType.Food;

    public static bool IsRequirementCounter(ItemType type) => !IsResource(type);
}
