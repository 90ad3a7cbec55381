using System.Text;

namespace Fieldmarch.Localization;

/// <summary>
/// Reads the localization table: CR LF separated lines, a header, then one text id per line with its comment
/// and thirteen texts. Reading never fails: a line that breaks the format is skipped and named in
/// <see cref="LocalizationTable.Problems"/>.
/// </summary>
public static class LocalizationTableReader
{
    private const string LineBreak = "\r\n";

    public static LocalizationTable Read(string text)
    {
        var table = new LocalizationTable();
        var lines = SplitLines(text);
        for (int index = 1; index < lines.Count; index++)
            ReadLine(table, lines[index], index + 1);
        return table;
    }

    /// <summary>Splits at CR LF only, so a lone line feed stays inside a text; the rest after the last break is a line when not empty.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf(LineBreak, start, StringComparison.Ordinal);
            if (end < 0) break;
            lines.Add(text.Substring(start, end - start));
            start = end + LineBreak.Length;
        }
        if (start < text.Length) lines.Add(text.Substring(start));
        return lines;
    }

    /// <summary>
    /// Splits one line into cells. A double quote opens a quoted cell (text before it in that cell is dropped),
    /// which a double quote followed by a comma closes; an empty quoted cell adds no cell; an unquoted first
    /// cell reads as empty; two double quotes in a row become one.
    /// </summary>
    public static List<string> SplitCells(string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        bool lineStartsQuoted = line.Length > 0 && line[0] == '"';
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < line.Length && line[i + 1] == ',')
                {
                    if (cell.Length > 0) cells.Add(Unescape(cell));
                    cell.Clear();
                    quoted = false;
                    i++;
                }
                else
                {
                    cell.Append(c);
                }
            }
            else if (c == ',')
            {
                cells.Add(cells.Count == 0 && !lineStartsQuoted ? string.Empty : Unescape(cell));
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

        if (quoted)
        {
            if (cell.Length > 0) cell.Length--;
            cells.Add(Unescape(cell));
        }
        else
        {
            cells.Add(cells.Count == 0 && !lineStartsQuoted ? string.Empty : Unescape(cell));
        }
        return cells;
    }

    private static void ReadLine(LocalizationTable table, string line, int lineNumber)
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
            table.AddProblem($"line {lineNumber}: no comma, line skipped");
            return;
        }

        var cells = SplitCells(line);
        if (cells.Count < 2) return;
        string id = ReadId(cells[LanguageColumns.Id]);
        if (id.Length == 0)
        {
            table.AddProblem($"line {lineNumber}: empty text id, line skipped");
            return;
        }
        if (cells.Count < LanguageColumns.Count)
        {
            table.AddProblem($"line {lineNumber} ({id}): {cells.Count} cells instead of {LanguageColumns.Count}, line skipped");
            return;
        }
        if (cells.Count > LanguageColumns.Count)
            table.AddProblem($"line {lineNumber} ({id}): {cells.Count} cells instead of {LanguageColumns.Count}; an unquoted comma in a text?");

        for (int column = LanguageColumns.FirstText; column <= LanguageColumns.LastText; column++)
            table.Store(LanguageColumns.LanguageOf(column), id, cells[column]);
    }

    private static string ReadId(string cell)
    {
        if (cell.EndsWith('\r')) cell = cell.Substring(0, cell.Length - 1);
        return cell.Trim();
    }

    private static string Unescape(StringBuilder cell) => cell.ToString().Replace("\"\"", "\"", StringComparison.Ordinal);
}
