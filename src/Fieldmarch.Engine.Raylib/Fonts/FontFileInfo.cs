/*
 * Parses just enough of a font file to answer which codepoints it maps and how tall its face is.
 * Read checks the file's tag, walks the table directory for the cmap, head and hhea offsets, takes
 * the metrics and hands the cmap to ReadCmap, which expands one Unicode subtable into a set. The
 * constructor is private, so an instance exists only once that has succeeded, and nothing changes
 * it afterwards. Numbers in the file are big-endian, hence BinaryPrimitives throughout.
 */
using System.Buffers.Binary;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// What the game needs to know about a TrueType/OpenType file without a graphics context: which codepoints its
/// character map covers and its vertical metrics (so faces of different scripts share one baseline and size).
/// </summary>
public sealed class FontFileInfo
{
    /// <summary>
    /// Holds only codepoints whose glyph index came out non-zero, since glyph 0 is the face's
    /// missing-glyph box.
    /// </summary>
    private readonly HashSet<int> _codepoints;

    private FontFileInfo(string path, HashSet<int> codepoints, int unitsPerEm, int ascent, int descent)
    {
        Path = path;
        _codepoints = codepoints;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
    }

    public string Path { get; }

    public int UnitsPerEm { get; }

    /// <summary>hhea ascender in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>hhea descender in font units (negative).</summary>
    public int Descent { get; }

    public int CodepointCount => _codepoints.Count;

    public bool Covers(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Reads a .ttf or .otf file; collections (.ttc) are refused because the text drawing cannot use them.</summary>
    /// <exception cref="InvalidDataException">The file is not a single-face font with a Unicode character map.</exception>
    public static FontFileInfo Read(string path)
    {
        var data = File.ReadAllBytes(path);
        string name = System.IO.Path.GetFileName(path);
        // Twelve bytes is the fixed header, so the tag and table count below can be read without
        // further checks.
        if (data.Length < 12) throw new InvalidDataException($"Font {name}: the file is too short to be a font.");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366) throw new InvalidDataException($"Font {name}: a font collection (.ttc); extract one face as .ttf or .otf.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new InvalidDataException($"Font {name}: not a TrueType or OpenType font.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int cmap = -1, head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after the header, with the table's offset 8
            // bytes in: record 2 starts at 44, its offset at 52.
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new InvalidDataException($"Font {name}: the table directory is cut short.");
            uint t = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            // An offset of 2 GB or more turns negative in the cast and is then refused below as a
            // missing table.
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            if (t == 0x636D6170) cmap = offset;
            else if (t == 0x68656164) head = offset;
            else if (t == 0x68686561) hhea = offset;
        }
        if (cmap < 0 || head < 0 || hhea < 0) throw new InvalidDataException($"Font {name}: missing its cmap, head or hhea table.");
        // Table offsets are not checked one by one: a slice or read beyond the array throws
        // ArgumentOutOfRangeException, which becomes the documented InvalidDataException.
        try
        {
            int upm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
            int ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            int descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            return new FontFileInfo(path, ReadCmap(data, cmap, name), upm, ascent, descent);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"Font {name}: a table points past the end of the file.");
        }
    }

    private static HashSet<int> ReadCmap(byte[] d, int cmap, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec + 2));
            // Subtable offsets count from the start of the cmap table, not from this record.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(sub));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins wherever it is listed because it reaches beyond U+FFFF; format 4 is
            // only the fallback. Within a format the first subtable stays.
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) throw new InvalidDataException($"Font {name}: no Unicode character map.");
        var set = new HashSet<int>();
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(best + 12));
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
                // The 0x10FFFF bound also ends the loop when end is uint.MaxValue, which c could
                // never exceed. Glyphs run on from the group's first: start 0x20 with glyph 0
                // skips 0x20 but adds 0x21 as glyph 1.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) set.Add((int)c);
            }
            return set;
        }
        // The stored value is twice the segment count, so it is also each array's length in bytes;
        // the extra 2 skips a padding word. With 8 (four segments) the arrays start at best + 14,
        // 24, 32 and 40.
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(best + 6));
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(starts + s * 2));
            short delta = BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(deltas + s * 2));
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rangeAt));
            // 0xFFFF is left out because the format's closing segment uses it as an end marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: c 0x41 with delta -0x1D gives glyph 0x24.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own position in the file, so
                    // rangeAt is the base.
                    int at = rangeAt + range + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
                    // Zero means missing before the delta is applied; adding it would make the
                    // codepoint look covered.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
