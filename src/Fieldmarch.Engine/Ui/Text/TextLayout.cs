using System.Numerics;
using System.Text;

namespace Fieldmarch.Engine.Ui.Text;

/// <summary>
/// Breaks a label's plain text into lines that fit its width and places them by the alignment. Lines break at
/// spaces and explicit newlines, and between any two characters of scripts written without spaces (Chinese,
/// Japanese); never at a no-break space (U+00A0, or the narrow U+202F French puts before "!", "?", ":" and ";"). A word
/// longer than the line is cut where it stops fitting.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextRun> _runs;
    private readonly StringBuilder _plain;

    internal TextLayout(StringBuilder plain, List<TextRun> runs)
    {
        _plain = plain;
        _runs = runs;
    }

    public IReadOnlyList<TextLine> Lines => _lines;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The size of the laid-out block.</summary>
    public Vector2 Size { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The font size the text was laid out at (smaller than the label's when it was shrunk to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Whether a word had to be cut because it was wider than the line.</summary>
    public bool CutWord { get; private set; }

    /// <summary>Whether the block fits a box of the given size without cutting a word.</summary>
    public bool Fits(Vector2 box) => !CutWord && Size.X <= box.X + 0.5f && Size.Y <= box.Y + 0.5f;

    internal void Build(ITextMeasurer m, float fontSize, Vector2 box, bool wrap, TextAlignment alignment, float lineSpacing)
    {
        _lines.Clear();
        FontSize = fontSize;
        CutWord = false;
        LineHeight = m.LineHeight(fontSize) * lineSpacing;
        int n = _plain.Length;
        int lineStart = 0;
        float maxWidth = wrap ? Math.Max(1f, box.X) : float.PositiveInfinity;
        var text = PlainChars();
        while (lineStart <= n)
        {
            int hardEnd = text[lineStart..].IndexOf('\n');
            hardEnd = hardEnd < 0 ? n : lineStart + hardEnd;
            int start = lineStart;
            while (true)
            {
                int end = FitEnd(m, text, start, hardEnd, fontSize, maxWidth);
                int visibleEnd = end;
                while (visibleEnd > start && text[visibleEnd - 1] == ' ') visibleEnd--;
                AddLine(m, text, start, visibleEnd, fontSize);
                start = end;
                while (start < hardEnd && text[start] == ' ') start++;
                if (start >= hardEnd) break;
            }
            if (hardEnd >= n) break;
            lineStart = hardEnd + 1;
        }

        float width = 0f;
        foreach (var l in _lines) width = Math.Max(width, l.Width);
        float height = _lines.Count * LineHeight;
        Size = new Vector2(width, height);
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => 0f, 1 => (box.Y - height) * 0.5f, _ => box.Y - height };
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            float x = col switch { 0 => 0f, 1 => (box.X - l.Width) * 0.5f, _ => box.X - l.Width };
            _lines[i] = l with { X = x, Y = top + i * LineHeight };
        }
    }

    private char[] _chars = Array.Empty<char>();

    private ReadOnlySpan<char> PlainChars()
    {
        if (_chars.Length < _plain.Length) _chars = new char[Math.Max(_plain.Length, _chars.Length * 2)];
        _plain.CopyTo(0, _chars, _plain.Length);
        return _chars.AsSpan(0, _plain.Length);
    }

    private void AddLine(ITextMeasurer m, ReadOnlySpan<char> text, int start, int end, float fontSize) =>
        _lines.Add(new TextLine(start, end - start, MeasureStyled(m, text, start, end, fontSize), 0f, 0f));

    /// <summary>Width of characters [start, end) honouring bold runs.</summary>
    internal float MeasureStyled(ITextMeasurer m, ReadOnlySpan<char> text, int start, int end, float fontSize)
    {
        float w = 0f;
        foreach (var r in _runs)
        {
            int a = Math.Max(start, r.Start), b = Math.Min(end, r.Start + r.Length);
            if (b > a) w += m.Measure(text[a..b], fontSize, r.Bold);
        }
        return w;
    }

    /// <summary>Where the line that starts at <paramref name="start"/> must end so it fits.</summary>
    private int FitEnd(ITextMeasurer m, ReadOnlySpan<char> text, int start, int hardEnd, float fontSize, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth) || MeasureStyled(m, text, start, hardEnd, fontSize) <= maxWidth) return hardEnd;
        int lastBreak = -1;
        for (int i = start + 1; i <= hardEnd; i++)
        {
            bool canBreak = i == hardEnd || text[i] == ' ' || IsBreakAnywhere(text[i]) || IsBreakAnywhere(text[i - 1]);
            if (!canBreak) continue;
            int visible = i;
            while (visible > start && text[visible - 1] == ' ') visible--;
            if (MeasureStyled(m, text, start, visible, fontSize) <= maxWidth) { lastBreak = i; continue; }
            break;
        }
        if (lastBreak > start) return lastBreak;
        // A single word wider than the line: cut it at the last character that fits (at least one).
        int cut = start + 1;
        while (cut < hardEnd && MeasureStyled(m, text, start, cut + 1, fontSize) <= maxWidth) cut++;
        CutWord = true;
        return cut;
    }

    private static bool IsBreakAnywhere(char c) =>
        (c >= '\u3040' && c <= '\u30FF') || (c >= '\u3400' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') ||
        (c >= '\u3000' && c <= '\u303F') || (c >= '\uFF00' && c <= '\uFFEF');
}
