namespace Fieldmarch.Localization;

/// <summary>
/// Cuts a localization table into lines. The table is authored with CR LF line ends, and there only that pair ends a
/// line, so a lone line feed stays inside a text. A table saved with line feeds alone (what most editors do) is read
/// too: there a line feed ends the line unless it lies inside a quoted text.
/// </summary>
public static class LocalizationTableLines
{
    private const string CrLf = "\r\n";

    /// <summary>The line end of the table, judged by its first line break.</summary>
    public static TableLineEnd Detect(string text)
    {
        int lf = text.IndexOf('\n');
        if (lf < 0) return TableLineEnd.None;
        return lf > 0 && text[lf - 1] == '\r' ? TableLineEnd.CrLf : TableLineEnd.Lf;
    }

    /// <summary>The lines with the number of the file line each starts on; the rest after the last break is a line when not empty.</summary>
    public static List<(string Text, int Number)> Split(string text, TableLineEnd lineEnd)
    {
        var starts = lineEnd == TableLineEnd.Lf ? LfLineStarts(text) : CrLfLineStarts(text);
        var lines = new List<(string, int)>(starts.Count);
        int number = 1, counted = 0;
        foreach (var (start, length) in starts)
        {
            for (; counted < start; counted++)
                if (text[counted] == '\n') number++;
            lines.Add((text.Substring(start, length), number));
        }
        return lines;
    }

    private static List<(int Start, int Length)> CrLfLineStarts(string text)
    {
        var lines = new List<(int, int)>();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf(CrLf, start, StringComparison.Ordinal);
            if (end < 0) break;
            lines.Add((start, end - start));
            start = end + CrLf.Length;
        }
        if (start < text.Length) lines.Add((start, text.Length - start));
        return lines;
    }

    // The quoting follows the cell reader: a quote opens a quoted text; inside, two quotes are one quote, and a quote
    // before a comma or the line's end closes it. A quote left open by a damaged line closes again at the next
    // line's first closing quote, so the damage stays within two lines.
    private static List<(int Start, int Length)> LfLineStarts(string text)
    {
        var lines = new List<(int, int)>();
        int start = 0;
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\n';
            if (quoted)
            {
                if (c != '"') continue;
                if (next == '"') i++;
                else if (next is ',' or '\n') quoted = false;
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == '\n')
            {
                lines.Add((start, i - start));
                start = i + 1;
            }
        }
        if (start < text.Length) lines.Add((start, text.Length - start));
        return lines;
    }
}
