using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Fieldmarch.Platform;

/// <summary>
/// JSON of the game's stored records. A record's stored members are its instance fields: public ones, and
/// non-public ones marked <see cref="JsonIncludeAttribute"/>, written under their own names in declaration
/// order (base class first); properties are never stored. Fields marked <see cref="JsonIgnoreAttribute"/>
/// or <see cref="NonSerializedAttribute"/> are left out. A record needs a parameterless constructor, which
/// may be private. Pretty printed.
/// </summary>
public static class StoredJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions(writeIndented: true);

    public static readonly JsonSerializerOptions CompactOptions = CreateOptions(writeIndented: false);

    public static string Serialize(object value, bool prettyPrint = true) =>
        JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Options : CompactOptions);

    public static string Serialize<T>(T value, bool prettyPrint = true) =>
        JsonSerializer.Serialize(value, prettyPrint ? Options : CompactOptions);

    /// <summary>The record in <paramref name="json"/>; a <see cref="JsonException"/> names what is wrong.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    private static JsonSerializerOptions CreateOptions(bool writeIndented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = writeIndented,
            IncludeFields = true,
            // Stored texts (player names, card titles) stay readable in the file, in every language.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        if (type.Namespace is { } ns && ns.StartsWith("System", StringComparison.Ordinal)) return;

        var fields = StoredFields(type);
        if (fields.Count == 0 && type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Any(p => p.SetMethod is { IsPublic: true }))
            throw new NotSupportedException($"{type.Name} has settable properties but no stored fields; stored records keep their data in fields.");

        info.Properties.Clear();
        foreach (var field in fields)
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            var converter = field.GetCustomAttribute<JsonConverterAttribute>();
            if (converter?.ConverterType is { } converterType)
                property.CustomConverter = (JsonConverter?)Activator.CreateInstance(converterType);
            info.Properties.Add(property);
        }
        if (info.CreateObject is null && type.IsClass && !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes) is { } ctor)
            info.CreateObject = () => ctor.Invoke(null);
    }

    /// <summary>The stored fields of <paramref name="type"/>, base class first, each class in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> StoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var own = t.GetFields(flags)
                .Where(IsStored)
                .OrderBy(f => f.MetadataToken);
            fields.AddRange(own);
        }
        return fields;
    }

    private static bool IsStored(FieldInfo f)
    {
        if (f.IsDefined(typeof(JsonIgnoreAttribute), true) || f.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        return f.IsPublic || f.IsDefined(typeof(JsonIncludeAttribute), true);
    }
}
