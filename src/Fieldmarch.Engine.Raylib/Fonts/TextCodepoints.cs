/*
 * Gathers code points into one sorted set without duplicates: Collect finds the files and hands
 * each one's text to AddText, which filters it.
 */
using System.Text;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>Collects the codepoints the game's texts use: the localization tables, the extra text files beside the fonts, and printable ASCII.</summary>
public static class TextCodepoints
{
    public static SortedSet<int> Collect(string contentDirectory)
    {
        var set = new SortedSet<int>();
        // Stops at 0x7E, the tilde, since 0x7F is the DEL control character.
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        var loc = Path.Combine(contentDirectory, "localization");
        if (Directory.Exists(loc))
            foreach (var f in Directory.EnumerateFiles(loc, "*.csv", SearchOption.AllDirectories)) AddText(set, File.ReadAllText(f));
        var fonts = Path.Combine(contentDirectory, "fonts");
        if (Directory.Exists(fonts))
            foreach (var f in Directory.EnumerateFiles(fonts, "*.txt"))
                if (!Path.GetFileName(f).StartsWith("OFL", StringComparison.Ordinal)) AddText(set, File.ReadAllText(f));
        return set;
    }

    public static void AddText(ISet<int> set, string text)
    {
        // Walking runes joins surrogate pairs, so an emoji adds one value above 0xFFFF instead of
        // two halves; U+FEFF is the byte order mark.
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && rune.Value != 0xFEFF && !Rune.IsControl(rune)) set.Add(rune.Value);
    }
}
