namespace Fieldmarch.Localization;

/// <summary>What the table reader made of a table: the texts per language, the translators' notes and the lines it refused.</summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<SystemLanguage, LanguageTexts> _languages = new();
    private readonly List<SystemLanguage> _languageOrder = new();
    private readonly Dictionary<string, string> _comments = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    public static LocalizationTable Empty { get; } = new();

    /// <summary>How the table's lines end, as found.</summary>
    public TableLineEnd LineEnd { get; internal set; }

    /// <summary>
    /// True when the table lost texts to damage (a skipped or broken line, a text that is not valid UTF-8, an empty
    /// table): a text missing from it may be one that was there, so it is not shown as undefined.
    /// </summary>
    public bool HasDamage { get; private set; }

    /// <summary>How many texts were stored, over all languages.</summary>
    public int TextCount => _languages.Values.Sum(l => l.Texts.Count);

    /// <summary>A table that could not be read at all, for the reason given.</summary>
    public static LocalizationTable Unreadable(string reason)
    {
        var table = new LocalizationTable();
        table.AddDamage(reason);
        return table;
    }

    public IReadOnlyDictionary<SystemLanguage, LanguageTexts> Languages => _languages;

    /// <summary>The languages in the order in which the table first gave them a text.</summary>
    public IReadOnlyList<SystemLanguage> LanguageOrder => _languageOrder;

    public IReadOnlyDictionary<string, string> Comments => _comments;

    /// <summary>One entry per problem found: each line skipped or damaged, named by its line number, or the table as a whole.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The text of <paramref name="id"/> in <paramref name="language"/>, or null when the table has none.</summary>
    public string? Find(SystemLanguage language, string id) =>
        _languages.TryGetValue(language, out var texts) && texts.Texts.TryGetValue(id, out var text) ? text : null;

    internal void Store(SystemLanguage language, string id, string text)
    {
        if (!_languages.TryGetValue(language, out var texts))
        {
            texts = new LanguageTexts();
            _languages.Add(language, texts);
            _languageOrder.Add(language);
        }
        texts.Store(id, text);
    }

    internal void SetComment(string id, string comment) => _comments[id] = comment;

    internal void AddProblem(string problem) => _problems.Add(problem);

    internal void AddDamage(string problem)
    {
        _problems.Add(problem);
        HasDamage = true;
    }
}
