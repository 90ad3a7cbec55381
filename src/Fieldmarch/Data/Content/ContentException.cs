namespace Fieldmarch.Data.Content;

/// <summary>Authored content that cannot be used. The message names the file, the record and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string record, string field, string problem)
        : base(Format(file, record, field, problem))
    {
        File = file;
        Record = record;
        Field = field;
        Problem = problem;
    }

    /// <summary>The content file, relative to the content directory.</summary>
    public string File { get; }

    /// <summary>Which record of the file, for example "units[3] (Archer)"; empty for the file as a whole.</summary>
    public string Record { get; }

    /// <summary>The field path inside the record; empty when the record as a whole is wrong.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Format(string file, string record, string field, string problem)
    {
        var where = file;
        if (record.Length > 0) where += $", record {record}";
        if (field.Length > 0) where += $", field '{field}'";
        return $"Bad content in {where}: {problem}";
    }
}
