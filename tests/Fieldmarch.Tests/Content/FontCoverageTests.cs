/*
 * Compares the characters used by the game's texts with what the bundled fonts can draw, for
 * regular and bold separately. TextCodepoints gathers the characters from the content folder, and
 * FontCatalog.Partition reports those that no face covers. The remaining tests guard the parts
 * this rests on: the collected set, the reading of a font's character map, and the refusal of
 * unusable font files.
 */
using System.Text;
using Fieldmarch.Engine.Raylib.Fonts;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Content;

/// <summary>Every character any text of the game uses must be drawn by a bundled face, or players see blanks.</summary>
public sealed class FontCoverageTests
{
    private static readonly string ContentDir = FindContent();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_character_of_the_texts_has_a_glyph_in_a_bundled_face(bool bold)
    {
        var catalog = FontCatalog.Load(Path.Combine(ContentDir, "fonts"));
        var codepoints = TextCodepoints.Collect(ContentDir);
        // Partition fills this set; being sorted, it lists the missing characters by code point in
        // the message.
        var missing = new SortedSet<int>();
        catalog.Partition(codepoints, bold, missing);
        Assert.True(missing.Count == 0, "No bundled font draws: " + string.Join(", ", missing.Select(Describe)) +
            ". Rerun tools/fonts/subset.py after changing the texts.");
    }

    [Fact]
    public void The_table_really_reaches_every_script_the_faces_must_cover()
    {
        // If Collect returned too little, the coverage test would pass without proving much, so
        // one sample per script must be present.
        var codepoints = TextCodepoints.Collect(ContentDir);
        // Vietnamese, Turkish, Cyrillic, Hangul, kana, a simplified and a traditional ideograph from the table.
        foreach (var c in "ẩđışБ전戦准戰") Assert.Contains((int)c, codepoints);
    }

    [Theory]
    [InlineData("NotoSans-Regular.ttf", 'ế', true)]
    [InlineData("NotoSans-Regular.ttf", '戦', false)]
    [InlineData("NotoSansCJKsc-Regular.subset.otf", '戦', true)]
    public void The_character_map_reader_sees_what_a_face_covers(string file, char c, bool covered)
    {
        // The negative case matters as much as the positive ones: a reader that claimed to cover
        // everything would hide missing glyphs.
        var info = FontFileInfo.Read(Path.Combine(ContentDir, "fonts", file));
        Assert.Equal(covered, info.Covers(c));
        Assert.True(info.UnitsPerEm > 0 && info.Ascent > 0 && info.Descent < 0);
    }

    [Fact]
    public void A_font_collection_or_a_stray_file_is_refused_with_its_name()
    {
        using var dir = new TempDataDir();
        var ttc = Path.Combine(dir.Path, "faces.ttc");
        // "ttcf" is the tag that opens a TrueType collection; zeros fill the rest of the header.
        File.WriteAllBytes(ttc, Encoding.ASCII.GetBytes("ttcf").Concat(new byte[20]).ToArray());
        Assert.Contains("faces.ttc", Assert.Throws<InvalidDataException>(() => FontFileInfo.Read(ttc)).Message);
        var txt = Path.Combine(dir.Path, "notes.ttf");
        // The extension is that of a font, so the refusal has to come from the contents.
        File.WriteAllText(txt, "not a font at all");
        Assert.Contains("notes.ttf", Assert.Throws<InvalidDataException>(() => FontFileInfo.Read(txt)).Message);
    }

    [Fact]
    public void Every_bundled_face_ships_with_its_licence()
    {
        var licence = File.ReadAllText(Path.Combine(ContentDir, "fonts", "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE", licence);
        foreach (var f in FontCatalog.RegularFiles.Concat(FontCatalog.BoldFiles)) Assert.True(File.Exists(Path.Combine(ContentDir, "fonts", f)), f);
    }

    private static string Describe(int cp) => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'";

    /// <summary>
    /// Climbs from the test's output folder towards the root and takes the first content folder
    /// that has a fonts folder inside, so the tests run from any build directory below it.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content/fonts folder above " + AppContext.BaseDirectory);
    }
}
