namespace Fieldmarch.Data.Content;

/// <summary>Reads the array of records of a content file, naming each record by its index and id in error messages.</summary>
public static class RecordList
{
    public static IReadOnlyList<JsonRecord> Read(JsonRecord root, string field, bool required = true)
    {
        var elements = root.Array(field, required);
        var records = new JsonRecord[elements.Count];
        for (int i = 0; i < elements.Count; i++)
        {
            string name = $"{field}[{i}]";
            if (elements[i].ValueKind == System.Text.Json.JsonValueKind.Object
                && elements[i].TryGetProperty("id", out var id) && id.ValueKind == System.Text.Json.JsonValueKind.String)
                name += $" ({id.GetString()})";
            records[i] = new JsonRecord(elements[i], root.File, name);
        }
        return records;
    }
}
