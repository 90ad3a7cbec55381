namespace Fieldmarch.Localization;

/// <summary>How the lines of a localization table end, as found in the table itself.</summary>
public enum TableLineEnd
{
    /// <summary>No line break at all: the whole table is one line.</summary>
    None,

    /// <summary>Carriage return and line feed, as the table is authored; a lone line feed stays inside a text.</summary>
    CrLf,

    /// <summary>Line feed alone, as most editors save; a line feed inside a quoted text stays in the text.</summary>
    Lf,
}
