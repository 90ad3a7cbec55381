namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// The bundled font files in fallback order for each weight: the first face whose character map has a codepoint
/// draws it. Kept free of graphics so content tests can check coverage headless.
/// </summary>
public sealed class FontCatalog
{
    public static readonly string[] RegularFiles = { "NotoSans-Regular.ttf", "NotoSansCJKsc-Regular.subset.otf" };
    public static readonly string[] BoldFiles = { "NotoSans-Bold.ttf", "NotoSansCJKsc-Bold.subset.otf" };

    private FontCatalog(IReadOnlyList<FontFileInfo> regular, IReadOnlyList<FontFileInfo> bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public IReadOnlyList<FontFileInfo> Regular { get; }

    public IReadOnlyList<FontFileInfo> Bold { get; }

    /// <summary>Reads the bundled faces from a fonts folder.</summary>
    /// <exception cref="InvalidDataException">A face is missing or unreadable; the message names it.</exception>
    public static FontCatalog Load(string fontsDirectory)
    {
        return new FontCatalog(ReadAll(RegularFiles), ReadAll(BoldFiles));

        List<FontFileInfo> ReadAll(string[] files)
        {
            var list = new List<FontFileInfo>();
            foreach (var f in files)
            {
                var path = Path.Combine(fontsDirectory, f);
                if (!File.Exists(path)) throw new InvalidDataException($"Font {f} is missing from {fontsDirectory}.");
                list.Add(FontFileInfo.Read(path));
            }
            return list;
        }
    }

    /// <summary>Index of the face that draws a codepoint, or -1 when no bundled face has it.</summary>
    public int FaceFor(int codepoint, bool bold)
    {
        var faces = bold ? Bold : Regular;
        for (int i = 0; i < faces.Count; i++) if (faces[i].Covers(codepoint)) return i;
        return -1;
    }

    /// <summary>Every codepoint of the texts, split by the face that draws it; codepoints no face covers go to <paramref name="missing"/>.</summary>
    public List<int>[] Partition(IEnumerable<int> codepoints, bool bold, ISet<int> missing)
    {
        var faces = bold ? Bold : Regular;
        var result = new List<int>[faces.Count];
        for (int i = 0; i < result.Length; i++) result[i] = new List<int>();
        foreach (int cp in codepoints)
        {
            int f = FaceFor(cp, bold);
            if (f < 0) missing.Add(cp);
            else result[f].Add(cp);
        }
        return result;
    }
}
