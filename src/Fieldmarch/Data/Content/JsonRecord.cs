/*
 * Wraps a JSON object so that loaders can read typed fields and have a failure reported with its
 * location. The readers go through TryGet, which notes the requested name and treats null as
 * absent; a value of the wrong kind is turned into an exception by Error. Object and Objects
 * produce child records with a longer field path. A loader reads its fields first and calls
 * EnsureNoUnknownFields last, because a field not yet asked for would be reported as unknown.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Fieldmarch.Data.Content;

/// <summary>
/// One JSON object of a content file, read field by field. Every failure throws a <see cref="ContentException"/> that
/// names the file, the record and the field path, and <see cref="EnsureNoUnknownFields"/> catches misspelt fields, so a
/// designer's typo is reported instead of silently falling back to a default.
/// </summary>
public sealed class JsonRecord
{
    /// <summary>
    /// Points into the JsonDocument it came from, so the record is usable only until that document
    /// is disposed.
    /// </summary>
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, whether or not the file has them. Has counts as asking too, so
    /// merely testing a field marks it as known.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public JsonRecord(JsonElement element, string file, string record, string fieldPrefix = "")
    {
        File = file;
        Record = record;
        FieldPrefix = fieldPrefix;
        // The prefix ends with a dot ready for joining; trimmed, "levels[1]." is reported as
        // "levels[1]".
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, record, fieldPrefix.TrimEnd('.'), $"expected an object, found {Describe(element)}");
        _element = element;
    }

    public string File { get; }

    /// <summary>The names of the object's fields, in file order.</summary>
    public IEnumerable<string> PropertyNames => _element.EnumerateObject().Select(p => p.Name);

    public string Record { get; }

    public string FieldPrefix { get; }

    public bool Has(string field) => TryGet(field, out _);

    /// <summary>
    /// Builds the exception without throwing it, so callers write throw themselves and the compiler
    /// sees the branch end. With the prefix "training.", the field "createUnits[0]" is reported as
    /// "training.createUnits[0]".
    /// </summary>
    public ContentException Error(string field, string problem) => new(File, Record, FieldPrefix + field, problem);

    public string RequiredString(string field)
    {
        var s = OptionalString(field);
        if (string.IsNullOrWhiteSpace(s)) throw Error(field, s is null ? "is missing" : "must not be empty");
        return s;
    }

    /// <summary>
    /// The default replaces only an absent or null field; an empty or blank text is returned as
    /// written, unlike in RequiredString.
    /// </summary>
    public string String(string field, string defaultValue) => OptionalString(field) ?? defaultValue;

    private string? OptionalString(string field)
    {
        if (!TryGet(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(field, $"expected a text, found {Describe(v)}");
        return v.GetString();
    }

    public int RequiredInt(string field)
    {
        if (!Has(field)) throw Error(field, "is missing");
        return Int(field, 0);
    }

    /// <summary>
    /// Both bounds are inclusive and apply only to a value from the file; the default is returned
    /// unchecked and may lie outside them. A fraction such as 2.5, or a number too large for an
    /// int, is an error rather than being rounded or clipped.
    /// </summary>
    public int Int(string field, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(field, out var v)) return defaultValue;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(field, $"expected a whole number, found {Describe(v)}");
        if (i < min || i > max) throw Error(field, $"{i} is out of range {min}..{max}");
        return i;
    }

    public long Long(string field, long defaultValue)
    {
        if (!TryGet(field, out var v)) return defaultValue;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long i))
            throw Error(field, $"expected a whole number, found {Describe(v)}");
        return i;
    }

    public float Float(string field, float defaultValue, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(field, out var v)) return defaultValue;
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, $"expected a number, found {Describe(v)}");
        // A number too large for a float can come out as infinity, which the check below refuses.
        float f = v.GetSingle();
        if (!float.IsFinite(f) || f < min || f > max)
            throw Error(field, $"{f.ToString(CultureInfo.InvariantCulture)} is out of range {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    public bool Bool(string field, bool defaultValue)
    {
        if (!TryGet(field, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, found {Describe(v)}"),
        };
    }

    /// <summary>An enumeration value written by name, exactly as the enumeration spells it.</summary>
    public T Enum<T>(string field, T defaultValue) where T : struct, Enum
    {
        if (!TryGet(field, out var v)) return defaultValue;
        return ParseEnum<T>(v, field);
    }

    public T RequiredEnum<T>(string field) where T : struct, Enum
    {
        if (!Has(field)) throw Error(field, "is missing");
        // The default is only a filler: Has has just confirmed a value, so Enum either parses it
        // or throws.
        return Enum(field, default(T));
    }

    public T ParseEnum<T>(JsonElement v, string field) where T : struct, Enum
    {
        // TryParse also accepts digits such as "1" and comma-joined names. IsDefined refuses
        // results that match no declared value, and the int test refuses digits even when they do
        // match one.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e)
            && System.Enum.IsDefined(e) && !int.TryParse(v.GetString(), out _))
            return e;
        throw Error(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(v)}");
    }

    /// <summary>
    /// The child keeps the file and record name and lengthens the path, but tracks its reads
    /// separately, so checking the parent for unknown fields does not check the child.
    /// </summary>
    public JsonRecord Object(string field)
    {
        if (!TryGet(field, out var v)) throw Error(field, "is missing");
        return new JsonRecord(v, File, Record, FieldPrefix + field + ".");
    }

    /// <summary>
    /// Absent and null both give null, but a value of another kind, such as a text, still throws
    /// from the constructor.
    /// </summary>
    public JsonRecord? OptionalObject(string field) => Has(field) ? Object(field) : null;

    /// <summary>The elements of an array field; an absent field is an empty array.</summary>
    public IReadOnlyList<JsonElement> Array(string field, bool required = false)
    {
        if (!TryGet(field, out var v))
        {
            if (required) throw Error(field, "is missing");
            return System.Array.Empty<JsonElement>();
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"expected a list, found {Describe(v)}");
        return v.EnumerateArray().ToArray();
    }

    /// <summary>The objects of an array field, each as a record whose field paths carry the index.</summary>
    public IReadOnlyList<JsonRecord> Objects(string field, bool required = false)
    {
        // Every element must be an object; a null or a number in the list throws from the
        // constructor with its index in the path.
        var items = Array(field, required);
        var result = new JsonRecord[items.Count];
        for (int i = 0; i < items.Count; i++) result[i] = new JsonRecord(items[i], File, Record, $"{FieldPrefix}{field}[{i}].");
        return result;
    }

    public IReadOnlyList<int> Ints(string field, bool required = false, int min = int.MinValue)
    {
        var items = Array(field, required);
        var result = new int[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].ValueKind != JsonValueKind.Number || !items[i].TryGetInt32(out result[i]))
                throw Error($"{field}[{i}]", $"expected a whole number, found {Describe(items[i])}");
            // The minimum applies to each number, not to how many there are; callers that need a
            // fixed count check it themselves.
            if (result[i] < min) throw Error($"{field}[{i}]", $"{result[i]} is below {min}");
        }
        return result;
    }

    public IReadOnlyList<string> Strings(string field, bool required = false)
    {
        var items = Array(field, required);
        var result = new string[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(items[i].GetString()))
                throw Error($"{field}[{i}]", $"expected a non-empty text, found {Describe(items[i])}");
            result[i] = items[i].GetString()!;
        }
        return result;
    }

    public IReadOnlyList<T> Enums<T>(string field) where T : struct, Enum
    {
        var items = Array(field);
        var result = new T[items.Count];
        for (int i = 0; i < items.Count; i++) result[i] = ParseEnum<T>(items[i], $"{field}[{i}]");
        return result;
    }

    /// <summary>A point on the ground written as [x, z]; its height is 0.</summary>
    public Vector3 GroundPoint(string field)
    {
        if (!TryGet(field, out var v)) throw Error(field, "is missing");
        // The length is tested before indexing, because v[1] on a shorter array would throw an
        // exception that names no file or field.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
            || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            throw Error(field, $"expected a ground point [x, z], found {Describe(v)}");
        float x = v[0].GetSingle(), z = v[1].GetSingle();
        if (!float.IsFinite(x) || !float.IsFinite(z)) throw Error(field, "coordinates must be finite numbers");
        return new Vector3(x, 0f, z);
    }

    /// <summary>Fails on any field that the loader did not read: almost always a misspelling.</summary>
    public void EnsureNoUnknownFields()
    {
        // Looks only at this object's own names and stops at the first unread one, even if its
        // value is null.
        foreach (var p in _element.EnumerateObject())
            if (!_read.Contains(p.Name))
                throw Error(p.Name, "is not a known field (misspelt?)");
    }

    private bool TryGet(string field, out JsonElement value)
    {
        _read.Add(field);
        // A field written as null counts as absent, so optional readers fall back to their default
        // and required ones report it as missing.
        if (_element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    /// <summary>
    /// Texts and numbers appear as written in the file, while lists and objects are only named,
    /// which keeps a message short however large the value is.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
