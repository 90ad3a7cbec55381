/*
 * Turns marked-up label text into plain characters plus runs that index into them. Parse scans
 * once from left to right and asks TryTag at each '<'; a recognised tag changes the bold depth or
 * the colour stack, and everything else is copied as text. Flush closes the pending stretch before
 * each style change and once at the end, so the runs are in order, never empty, and cover the
 * plain text without gaps.
 */
using System.Text;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Engine.Ui.Text;

/// <summary>
/// Splits rich text into plain characters and styled runs. Understands &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour
/// name, and their closing tags, nested; anything else that looks like a tag is shown as written, so a stray "&lt;" in a
/// translation never swallows text.
/// </summary>
public static class RichText
{
    private static readonly (string Name, Rgba Color)[] Named =
    {
        ("white", Rgba.White), ("black", Rgba.Black), ("red", new Rgba(230, 60, 50)), ("green", new Rgba(80, 200, 90)),
        ("blue", new Rgba(70, 130, 240)), ("yellow", new Rgba(250, 215, 60)), ("orange", new Rgba(250, 150, 40)),
        ("grey", new Rgba(150, 150, 150)), ("gray", new Rgba(150, 150, 150)),
    };

    /// <summary>Parses <paramref name="source"/>; the plain text goes to <paramref name="plain"/>, the runs to <paramref name="runs"/> (both cleared first).</summary>
    public static void Parse(string source, bool rich, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        if (!rich)
        {
            plain.Append(source);
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, Rgba.White, false, false));
            return;
        }
        var colorStack = new Rgba[16];
        // Bold is counted rather than switched, so in nested tags only the outermost closing tag
        // ends it.
        int colorDepth = 0, boldDepth = 0, runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out var kind, out var color))
            {
                // Flushing must come before the switch, because the text gathered so far belongs
                // to the old style: "a<b>b</b>" gives run (0, 1) plain and run (1, 1) bold.
                Flush();
                switch (kind)
                {
                    case Tag.BoldOpen: boldDepth++; break;
                    // A closing tag with nothing open is still removed from the text, but must not
                    // take the depth below zero.
                    case Tag.BoldClose: if (boldDepth > 0) boldDepth--; break;
                    case Tag.ColorOpen: if (colorDepth < colorStack.Length) colorStack[colorDepth++] = color; break;
                    case Tag.ColorClose: if (colorDepth > 0) colorDepth--; break;
                }
                i = end;
                continue;
            }
            plain.Append(source[i]);
            i++;
        }
        Flush();

        void Flush()
        {
            int len = plain.Length - runStart;
            if (len > 0)
            {
                // The innermost colour wins. Without one the run is white with HasColor false,
                // which tells it apart from an explicit white.
                bool hasColor = colorDepth > 0;
                runs.Add(new TextRun(runStart, len, hasColor ? colorStack[colorDepth - 1] : Rgba.White, boldDepth > 0, hasColor));
            }
            runStart = plain.Length;
        }
    }

    private enum Tag { BoldOpen, BoldClose, ColorOpen, ColorClose }

    private static bool TryTag(string s, int at, out int end, out Tag kind, out Rgba color)
    {
        kind = Tag.BoldOpen;
        color = Rgba.White;
        end = s.IndexOf('>', at);
        if (end < 0) return false;
        var body = s.AsSpan(at + 1, end - at - 1);
        // One past the '>', where Parse resumes after a recognised tag.
        end++;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.BoldOpen; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.BoldClose; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = Tag.ColorClose; return true; }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Skips the 6 characters of "color=" and drops any quotes, so color="red" and
            // color=red are equal.
            var value = body[6..].Trim('"');
            kind = Tag.ColorOpen;
            if (Rgba.TryParseHex(value, out color)) return true;
            foreach (var (name, c) in Named)
                if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        }
        // Parse then copies only the '<' and moves on one character, so in "a < b <b>x" the real
        // tag is still found.
        return false;
    }
}
