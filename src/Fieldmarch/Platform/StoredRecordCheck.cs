using System.Collections;
using System.Reflection;

namespace Fieldmarch.Platform;

/// <summary>
/// Checks a record read back from a stored file before the game uses it. JSON happily reads <c>null</c> into any
/// reference, so a hand-edited or damaged file can parse and still hold a null list, a null entry or a null text
/// where the code (rightly) counts on one. Every stored field declared non-nullable is checked, through nested
/// records, lists, arrays and maps, so a record added later is covered without code of its own.
/// </summary>
public static class StoredRecordCheck
{
    private const int MaxDepth = 32;

    /// <summary>The first problem found, naming the member by its path ("_cards[2]._entity is null"); null when the record is whole.</summary>
    public static string? FindProblem(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return CheckRecord(record, "", new NullabilityInfoContext(), 0);
    }

    private static string? CheckRecord(object record, string path, NullabilityInfoContext nullability, int depth)
    {
        if (depth > MaxDepth) return $"{Name(path)} nests too deeply";
        foreach (var field in StoredJson.StoredFields(record.GetType()))
        {
            var memberPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            var problem = CheckValue(field.GetValue(record), nullability.Create(field), memberPath, nullability, depth + 1);
            if (problem is not null) return problem;
        }
        return null;
    }

    private static string? CheckValue(object? value, NullabilityInfo info, string path, NullabilityInfoContext nullability, int depth)
    {
        if (value is null) return info.ReadState == NullabilityState.NotNull ? $"{path} is null" : null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal) return null;

        if (value is IDictionary map)
        {
            var valueInfo = info.GenericTypeArguments.Length == 2 ? info.GenericTypeArguments[1] : null;
            foreach (DictionaryEntry entry in map)
            {
                var problem = CheckEntry(entry.Value, valueInfo, $"{path}[\"{entry.Key}\"]", nullability, depth);
                if (problem is not null) return problem;
            }
            return null;
        }
        if (value is IEnumerable items)
        {
            var itemInfo = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
            int index = 0;
            foreach (var item in items)
            {
                var problem = CheckEntry(item, itemInfo, $"{path}[{index++}]", nullability, depth);
                if (problem is not null) return problem;
            }
            return null;
        }
        return IsRecord(type) ? CheckRecord(value, path, nullability, depth) : null;
    }

    // An entry whose declared nullability is unknown (a value type, an unannotated generic) counts as non-nullable.
    private static string? CheckEntry(object? value, NullabilityInfo? info, string path, NullabilityInfoContext nullability, int depth)
    {
        if (value is null) return info is { ReadState: NullabilityState.Nullable } ? null : $"{path} is null";
        return info is null ? CheckUnannotated(value, path, nullability, depth) : CheckValue(value, info, path, nullability, depth);
    }

    private static string? CheckUnannotated(object value, string path, NullabilityInfoContext nullability, int depth) =>
        IsRecord(value.GetType()) ? CheckRecord(value, path, nullability, depth) : null;

    private static bool IsRecord(Type type) =>
        type.IsClass && type.Namespace is { } ns && !ns.StartsWith("System", StringComparison.Ordinal);

    private static string Name(string path) => path.Length == 0 ? "the record" : path;
}
