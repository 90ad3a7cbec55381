/*
 * Holds a colour as four bytes and builds new colours from it without changing the old one.
 * Results computed in floats pass through ToByte, which rounds and clamps them to a byte.
 */
using System.Globalization;

namespace Fieldmarch.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, shared by the UI and the world's visual components.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Scales the present alpha instead of replacing it: 0.5 on an alpha of 200 gives 100.
    /// </summary>
    public Rgba WithAlpha(float alpha) => this with { A = ToByte(A / 255f * alpha) };

    /// <summary>
    /// Integer division drops the fraction, so 200 times 128 gives 100; a channel of 255 leaves the
    /// other colour's channel unchanged.
    /// </summary>
    public Rgba Multiply(Rgba o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public Rgba Lerp(Rgba to, float t) => new(
        ToByte((R + (to.R - R) * t) / 255f), ToByte((G + (to.G - G) * t) / 255f),
        ToByte((B + (to.B - B) * t) / 255f), ToByte((A + (to.A - A) * t) / 255f));

    /// <summary>Scales the colour channels (not alpha) by a factor, e.g. 0.7 for a shaded face.</summary>
    public Rgba Shade(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Rgba color)
    {
        // Callers see White whenever parsing fails.
        color = White;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length is not (6 or 8)) return false;
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Makes room for an opaque alpha, so both lengths unpack alike: 0x102030 becomes
        // 0x102030FF.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Rgba FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour of the form #RRGGBB or #RRGGBBAA.");

    /// <summary>
    /// Clamping precedes the cast, so a factor above 1 saturates at 255.
    /// </summary>
    private static byte ToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);
}
