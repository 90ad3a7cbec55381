using System.Text;

namespace Fieldmarch.Localization;

/// <summary>
/// Reads the localization table: a header, then one text id per line with its comment and thirteen texts. Lines end
/// with CR LF as authored, or with LF alone (<see cref="LocalizationTableLines"/>). Reading never fails: a line that
/// breaks the format is skipped and named with its line number in <see cref="LocalizationTable.Problems"/>, and so is
/// a text that is not valid UTF-8, an empty table and a table of only its header.
/// </summary>
public static class LocalizationTableReader
{
    private const char Replacement = '\uFFFD';

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a table from the bytes of its file; texts that are not valid UTF-8 are reported and left out.</summary>
    public static LocalizationTable Read(byte[] bytes)
    {
        try
        {
            return Read(StrictUtf8.GetString(bytes), invalidUtf8: false);
        }
        catch (DecoderFallbackException)
        {
            // Only now does a replacement character mean a damaged byte sequence rather than a character of the text.
            return Read(Encoding.UTF8.GetString(bytes), invalidUtf8: true);
        }
    }

    public static LocalizationTable Read(string text) => Read(text, invalidUtf8: false);

    /// <summary>Splits at CR LF only, so a lone line feed stays inside a text; the rest after the last break is a line when not empty.</summary>
    public static List<string> SplitLines(string text) =>
        LocalizationTableLines.Split(text, TableLineEnd.CrLf).Select(l => l.Text).ToList();

    /// <summary>
    /// Splits one line into cells. A double quote opens a quoted cell (text before it in that cell is dropped); inside,
    /// two double quotes are one double quote, and a double quote followed by a comma closes the cell; an empty quoted
    /// cell adds no cell; an unquoted first cell reads as empty.
    /// </summary>
    public static List<string> SplitCells(string line) => SplitCells(line, out _);

    /// <param name="unclosed">Set when the line ends inside a quoted cell that lacks its closing quote.</param>
    public static List<string> SplitCells(string line, out bool unclosed)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        bool closingQuoteLast = false;
        bool lineStartsQuoted = line.Length > 0 && line[0] == '"';
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                closingQuoteLast = false;
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"' && i + 1 < line.Length && line[i + 1] == ',')
                {
                    if (cell.Length > 0) cells.Add(cell.ToString());
                    cell.Clear();
                    quoted = false;
                    i++;
                }
                else
                {
                    cell.Append(c);
                    closingQuoteLast = c == '"';
                }
            }
            else if (c == ',')
            {
                cells.Add(cells.Count == 0 && !lineStartsQuoted ? string.Empty : cell.ToString());
                cell.Clear();
            }
            else if (c == '"')
            {
                quoted = true;
                cell.Clear();
            }
            else
            {
                cell.Append(c);
            }
        }

        unclosed = quoted && !closingQuoteLast;
        if (quoted)
        {
            // The quote that closes the line's last cell; a cell whose closing quote is missing keeps all it has.
            if (closingQuoteLast) cell.Length--;
            cells.Add(cell.ToString());
        }
        else
        {
            cells.Add(cells.Count == 0 && !lineStartsQuoted ? string.Empty : cell.ToString());
        }
        return cells;
    }

    private static LocalizationTable Read(string text, bool invalidUtf8)
    {
        var table = new LocalizationTable();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        table.LineEnd = LocalizationTableLines.Detect(text);
        var lines = LocalizationTableLines.Split(text, table.LineEnd);
        if (lines.All(l => string.IsNullOrWhiteSpace(l.Text)))
        {
            table.AddDamage("the table is empty: no header and no texts");
            return table;
        }
        if (lines.Count == 1)
        {
            table.AddDamage("the table holds only its header line (line 1) and no texts");
            return table;
        }
        CheckHeader(table, lines[0].Text);
        for (int index = 1; index < lines.Count; index++)
            ReadLine(table, lines[index].Text, lines[index].Number, invalidUtf8);
        return table;
    }

    private static void CheckHeader(LocalizationTable table, string header)
    {
        var cells = SplitCells(header);
        if (cells.Count < 2 || cells[1].Trim() != nameof(LocalizationManager.Fields.ID))
            table.AddProblem($"line 1 is not the header (\"Comment,ID,English,…\"); it is skipped as one");
    }

    private static void ReadLine(LocalizationTable table, string line, int lineNumber, bool invalidUtf8)
    {
        if (line.Length == 0)
        {
            table.AddProblem($"line {lineNumber}: empty line skipped");
            return;
        }

        var parts = line.Split(',');
        if (parts.Length >= 2) table.SetComment(parts[1], parts[0]);
        else
        {
            table.AddDamage($"line {lineNumber}: no comma, line skipped");
            return;
        }

        var cells = SplitCells(line, out bool unclosed);
        if (cells.Count < 2)
        {
            table.AddDamage($"line {lineNumber}: {cells.Count} cell instead of {LanguageColumns.Count}, line skipped");
            return;
        }
        string id = ReadId(cells[LanguageColumns.Id]);
        if (id.Length == 0)
        {
            table.AddDamage($"line {lineNumber}: empty text id, line skipped");
            return;
        }
        if (invalidUtf8 && id.Contains(Replacement))
        {
            table.AddDamage($"line {lineNumber}: the text id is not valid UTF-8, line skipped");
            return;
        }
        if (cells.Count < LanguageColumns.Count)
        {
            table.AddDamage($"line {lineNumber} ({id}): {cells.Count} cells instead of {LanguageColumns.Count}, line skipped");
            return;
        }
        if (cells.Count > LanguageColumns.Count)
            table.AddDamage($"line {lineNumber} ({id}): {cells.Count} cells instead of {LanguageColumns.Count}; an unquoted comma in a text?");
        if (unclosed)
            table.AddDamage($"line {lineNumber} ({id}): the last text lacks its closing quote");

        for (int column = LanguageColumns.FirstText; column <= LanguageColumns.LastText; column++)
        {
            var language = LanguageColumns.LanguageOf(column);
            if (invalidUtf8 && cells[column].Contains(Replacement))
            {
                table.AddDamage($"line {lineNumber} ({id}): the {language} text is not valid UTF-8; it is left out");
                continue;
            }
            table.Store(language, id, cells[column]);
        }
    }

    private static string ReadId(string cell)
    {
        if (cell.EndsWith('\r')) cell = cell.Substring(0, cell.Length - 1);
        return cell.Trim();
    }
}
