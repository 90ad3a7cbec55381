using System.Globalization;
using Fieldmarch.Core.Singletons;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Localization;

/// <summary>
/// Reads the localization table once, chooses the language at start (from the device, the stored choice or
/// both, by <see cref="AutoDetect"/>) and answers <see cref="GetText"/>. One per world (<c>GetInstance</c>); it survives
/// scene changes. Authored properties must be set before the object is first active, since that runs <c>Init</c>.
/// </summary>
public sealed partial class LocalizationManager : SceneSingleton<LocalizationManager>
{
    public const string TEXT_NOT_DEFINED = "<not defined>";
    public const string TOKEN_CUR_LANG = "cur_lang";
    public const string TOKEN_AUTODETECT_FLAG = "FirstAutoDetectCompleted";

    private readonly List<ITextLocalizer> _refreshBuffer = new();
    private LocalizationTable _table = LocalizationTable.Empty;
    private SystemLanguage _currentLang = SystemLanguage.English;
    private CultureInfo? _culture;
    private bool _alreadyParsed;
    private bool _warnedNoStore;

    /// <summary>The table's text. Left empty, the shipped table and settings are read from <see cref="ContentDirectory"/>.</summary>
    public string? LanguagesData { get; set; }

    /// <summary>Where the shipped table and settings are read from when <see cref="LanguagesData"/> is not given.</summary>
    public string ContentDirectory { get; set; } = LocalizationContent.DefaultDirectory;

    public AutoDetectMode AutoDetect { get; set; } = AutoDetectMode.Always;

    /// <summary>Device languages to read as another language, first match wins.</summary>
    public IReadOnlyList<LangsToLang> LangsToLangSchemes { get; set; } = Array.Empty<LangsToLang>();

    /// <summary>The language used when detection finds no language of the table.</summary>
    public SystemLanguage DefaultLanguage { get; set; } = SystemLanguage.English;

    public LocalizationTable Table => _table;

    /// <summary>Casing rules of the current language, for texts shown in capitals.</summary>
    public CultureInfo CurrentCulture => _culture ??= LanguageNames.CultureOf(_currentLang);

    /// <summary>Reads the table and chooses the language; runs once per world, when the manager is created or first asked for.</summary>
    protected override void Init()
    {
        ReadTable();
        var store = Store();
        int autoDetectDone = store?.GetInt(TOKEN_AUTODETECT_FLAG) ?? 0;
        if (AutoDetect == AutoDetectMode.Always || (AutoDetect == AutoDetectMode.OnceFirst && autoDetectDone != 1))
        {
            AutoDetectLanguage(LanguagesWithTexts(), DefaultLanguage);
            store?.SetInt(TOKEN_AUTODETECT_FLAG, 1);
        }
        else if (store is not null && store.HasKey(TOKEN_CUR_LANG))
        {
            SetCurrentLanguage((SystemLanguage)store.GetInt(TOKEN_CUR_LANG));
        }
        else
        {
            var device = GetSystemLanguage();
            UseLanguage(device == SystemLanguage.Unknown ? SystemLanguage.English : device);
        }
        ApplyCommandLineLanguage();
    }

    /// <summary>
    /// The text of <paramref name="id"/> in the current language; "&lt;not defined&gt;" when the language or the id is
    /// missing. Where the table was damaged, a missing text is never shown blank or undefined: the English text
    /// stands in, or failing that the id itself.
    /// </summary>
    public string GetText(string id)
    {
        var text = _table.Find(_currentLang, id);
        if (text is not null) return text;
        if (!_table.HasDamage) return TEXT_NOT_DEFINED;
        var english = _table.Find(SystemLanguage.English, id);
        return string.IsNullOrEmpty(english) ? id : english;
    }

    /// <summary>The text of <paramref name="id"/> with its {0}, {1}… filled in by the current language's rules; a text whose placeholders are broken is logged and shown unfilled.</summary>
    public string Format(string id, params object?[] args)
    {
        string text = GetText(id);
        try
        {
            return string.Format(CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Localization: the {_currentLang} text of {id} has broken placeholders: \"{text}\"");
            return text;
        }
    }

    /// <summary>Names joined as the current language lists them: "A", "A and B", "A, B and C".</summary>
    public string JoinList(IReadOnlyList<string> names)
    {
        if (names.Count == 0) return string.Empty;
        if (names.Count == 1) return names[0];
        var joined = new System.Text.StringBuilder();
        string comma = GetText(TextIds.ListComma);
        string and = GetText(TextIds.ListAnd);
        for (int i = 0; i < names.Count; i++)
        {
            joined.Append(names[i]);
            if (i == names.Count - 2) joined.Append(and);
            else if (i < names.Count - 2) joined.Append(comma);
        }
        return joined.ToString();
    }

    /// <summary>Creates the run's manager over the shipped content; call once the settings store and device services are registered.</summary>
    public static LocalizationManager CreateIn(World world)
    {
        if (!HasInstance(world)) new GameObject(world, nameof(LocalizationManager)).AddComponent<LocalizationManager>();
        return GetInstance(world);
    }

    public string GetComment(string id) => _table.Comments.TryGetValue(id, out var comment) ? comment : TEXT_NOT_DEFINED;

    /// <summary>Makes <paramref name="language"/> current, stores the choice and refreshes every text label; fonts and pictures follow when next refreshed.</summary>
    public void SetCurrentLanguage(SystemLanguage language)
    {
        UseLanguage(language);
        Store()?.SetInt(TOKEN_CUR_LANG, (int)language);
        RefreshTexts();
        OnLanguageChanged(language);
    }

    /// <summary>Raised after <see cref="SetCurrentLanguage"/>, for screens that write texts from code.</summary>
    public event Action<SystemLanguage> OnLanguageChanged = static _ => { };

    public SystemLanguage GetCurrentLanguage() => _currentLang;

    /// <summary>The device's language; Unknown when the device cannot name it.</summary>
    public SystemLanguage GetSystemLanguage() =>
        World.Services.TryGet<IDeviceInfo>(out var device) ? (SystemLanguage)device.SystemLanguage : SystemLanguage.Unknown;

    /// <summary>The device's language, mapped by the schemes, when it is one of <paramref name="langs"/>; otherwise <paramref name="defaultLang"/>.</summary>
    public void AutoDetectLanguage(IReadOnlyList<SystemLanguage> langs, SystemLanguage defaultLang) =>
        SetCurrentLanguage(LanguageDetection.Choose(GetSystemLanguage(), LangsToLangSchemes, langs, defaultLang));

    private void ReadTable()
    {
        if (_alreadyParsed) return;
        _alreadyParsed = true;
        if (LanguagesData is { } text)
        {
            UseTable(LocalizationTableReader.Read(text), "the given table");
            return;
        }
        try
        {
            var settings = LocalizationContent.ReadSettings(ContentDirectory);
            AutoDetect = settings.AutoDetectMode;
            DefaultLanguage = settings.DefaultLanguage;
            LangsToLangSchemes = settings.LangsToLangSchemes;
        }
        catch (LocalizationContentException e)
        {
            Log.Error(e.Message);
        }
        try
        {
            var bytes = LocalizationContent.ReadTableBytes(ContentDirectory);
            UseTable(LocalizationTableReader.Read(bytes), Path.Combine(ContentDirectory, LocalizationContent.TableFileName));
        }
        catch (LocalizationContentException e)
        {
            Log.Error(e.Message + "; texts show their ids.");
            _table = LocalizationTable.Unreadable(e.Message);
        }
    }

    private void UseTable(LocalizationTable table, string source)
    {
        _table = table;
        foreach (var problem in table.Problems) Log.Warning($"Localization table {source}: {problem}");
        string ends = table.LineEnd switch
        {
            TableLineEnd.CrLf => "lines end with CR LF",
            TableLineEnd.Lf => "lines end with LF",
            _ => "no line breaks",
        };
        if (table.TextCount == 0)
            Log.Error($"Localization table {source}: no text could be read" + (table.LineEnd == TableLineEnd.None ? "" : $" ({ends})") + "; texts show their ids.");
        else
            Log.Info($"Localization table {source}: {table.TextCount} texts in {table.Languages.Count} languages, {ends}" +
                     (table.HasDamage ? "; where a text is damaged the English one is shown, or the id." : "."));
    }
    private List<SystemLanguage> LanguagesWithTexts()
    {
        var langs = new List<SystemLanguage>();
        foreach (var language in _table.LanguageOrder)
            if (_table.Languages[language].NotEmptyTextsCount > 0) langs.Add(language);
        return langs;
    }

    // The command line picks the language of this run only: the stored choice stays as the player left it.
    private void ApplyCommandLineLanguage()
    {
        if (!World.Services.TryGet<RunLanguage>(out var run)) return;
        if (!LanguageNames.TryParse(run.Name, out var language))
        {
            Log.Warning($"Unknown language \"{run.Name}\" on the command line; keeping {_currentLang}.");
            return;
        }
        UseLanguage(language);
        RefreshTexts();
    }

    private void UseLanguage(SystemLanguage language)
    {
        if (language != _currentLang) _culture = null;
        _currentLang = language;
    }

    private void RefreshTexts()
    {
        _refreshBuffer.Clear();
        World.FindObjectsOfType(_refreshBuffer);
        foreach (var localizer in _refreshBuffer) localizer.Refresh();
        _refreshBuffer.Clear();
    }

    private IKeyValueStore? Store()
    {
        if (World.Services.TryGet<IKeyValueStore>(out var store)) return store;
        if (!_warnedNoStore)
        {
            _warnedNoStore = true;
            Log.Warning("No settings store: the language choice is not kept.");
        }
        return null;
    }
}
