namespace Fieldmarch.Localization;

/// <summary>The font a label uses in one language, by font id (a file under content/fonts).</summary>
public sealed record FontData(SystemLanguage Lang, string Font);
