namespace Fieldmarch.Localization;

/// <summary>The texts of one language, by text id.</summary>
public sealed class LanguageTexts
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Texts => _texts;

    /// <summary>How many non-empty texts were stored, repeats of an id included.</summary>
    public int NotEmptyTextsCount { get; private set; }

    internal void Store(string id, string text)
    {
        _texts[id] = text;
        if (text.Length > 0) NotEmptyTextsCount++;
    }
}
