using Fieldmarch.Platform;

namespace Fieldmarch.Data.Persistence;

/// <summary>Arrays as JSON: an array is wrapped in an object whose single member is "Items".</summary>
public static class JsonHelper
{
    public static T[] FromJson<T>(string json)
    {
        var wrapper = StoredJson.Deserialize<Wrapper<T>>(json);
        return wrapper?.Items ?? Array.Empty<T>();
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        StoredJson.Serialize(new Wrapper<T> { Items = array }, prettyPrint);

    private sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
