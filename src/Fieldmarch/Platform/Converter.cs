using System.Globalization;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Platform;

/// <summary>Small conversions between texts, colours, times and bytes.</summary>
public static class Converter
{
    /// <summary>Grey, the colour of an empty colour text.</summary>
    public static readonly Rgba Grey = new(128, 128, 128);

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text) => SecurityHelper.Md5Sum(text);

    /// <summary>
    /// Six hexadecimal digits RRGGBB (a leading '#' is allowed) to an opaque colour; empty text gives grey.
    /// Anything else is a <see cref="FormatException"/> naming the text.
    /// </summary>
    public static Rgba StringToColor(string s)
    {
        if (string.IsNullOrEmpty(s)) return Grey;
        var hex = s.StartsWith('#') ? s[1..] : s;
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            throw new FormatException($"'{s}' is not a colour of six hexadecimal digits RRGGBB.");
        return new Rgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    /// <summary>"mm:ss": whole minutes and the remaining seconds, each at least two digits.</summary>
    public static string SecondsToTimeString(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The text's 16-bit code units, two bytes each (low byte first).</summary>
    public static byte[] StringToBytesArray(string s)
    {
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            bytes[2 * i] = (byte)s[i];
            bytes[2 * i + 1] = (byte)(s[i] >> 8);
        }
        return bytes;
    }

    /// <summary>The text whose code units <see cref="StringToBytesArray"/> gave; an odd last byte is dropped.</summary>
    public static string BytesArrayToString(byte[] bytes)
    {
        var chars = new char[bytes.Length / 2];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[2 * i] | (bytes[2 * i + 1] << 8));
        return new string(chars);
    }
}
