using System.Text;

namespace Fieldmarch.Server.Api;

/// <summary>
/// Reads the game's form bodies strictly: "application/x-www-form-urlencoded", UTF-8, every field named with the
/// game's prefix. Anything else is refused with a message saying what is wrong, rather than half-stored.
/// </summary>
public static class FormParser
{
    /// <summary>"items", U+00A7 SECTION SIGN, "0", U+00B1 PLUS-MINUS SIGN.</summary>
    public const string FieldPrefix = "items\u00A70\u00B1";

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The fields (prefix stripped) in body order, or null and the reason.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>>? Parse(ReadOnlySpan<byte> body, out string error)
    {
        var fields = new List<KeyValuePair<string, string>>();
        error = "";
        if (body.IsEmpty) return fields;
        int index = 0;
        foreach (var range in body.Split((byte)'&'))
        {
            var part = body[range];
            index++;
            int eq = part.IndexOf((byte)'=');
            if (eq < 0) { error = $"field {index} has no '='"; return null; }
            if (!TryDecode(part[..eq], out var name) || !TryDecode(part[(eq + 1)..], out var value))
            {
                error = $"field {index} is not valid percent-encoded UTF-8";
                return null;
            }
            // Text columns cannot hold NUL everywhere (PostgreSQL refuses it), and the game never sends one.
            if (name.Contains('\0') || value.Contains('\0'))
            {
                error = $"field {index} contains a NUL character";
                return null;
            }
            if (!name.StartsWith(FieldPrefix, StringComparison.Ordinal) || name.Length == FieldPrefix.Length)
            {
                error = $"field {index} is not named with the game's prefix";
                return null;
            }
            fields.Add(new(name[FieldPrefix.Length..], value));
        }
        return fields;
    }

    private static bool TryDecode(ReadOnlySpan<byte> encoded, out string text)
    {
        text = "";
        var bytes = new byte[encoded.Length];
        int n = 0;
        for (int i = 0; i < encoded.Length; i++)
        {
            byte b = encoded[i];
            if (b == (byte)'+') bytes[n++] = (byte)' ';
            else if (b == (byte)'%')
            {
                if (i + 2 >= encoded.Length || !IsHex(encoded[i + 1]) || !IsHex(encoded[i + 2])) return false;
                bytes[n++] = (byte)(HexValue(encoded[i + 1]) * 16 + HexValue(encoded[i + 2]));
                i += 2;
            }
            else if (b < 0x20 || b > 0x7E) return false;
            else bytes[n++] = b;
        }
        try { text = StrictUtf8.GetString(bytes, 0, n); }
        catch (DecoderFallbackException) { return false; }
        return true;
    }

    private static bool IsHex(byte b) => b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f' or >= (byte)'A' and <= (byte)'F';

    private static int HexValue(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;
}
