using System.Globalization;
using Fieldmarch.App;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Localization;

/// <summary>
/// Reads the localization table once, chooses the language at start (from the device, the stored choice or
/// both, by <see cref="AutoDetect"/>) and answers <see cref="GetText"/>. One per run: it survives scene changes.
/// </summary>
public sealed partial class LocalizationManager : Behaviour
{
    public const string TEXT_NOT_DEFINED = "<not defined>";
    public const string TOKEN_CUR_LANG = "cur_lang";
    public const string TOKEN_AUTODETECT_FLAG = "FirstAutoDetectCompleted";

    private readonly List<ITextLocalizer> _refreshBuffer = new();
    private LocalizationTable _table = LocalizationTable.Empty;
    private SystemLanguage _currentLang = SystemLanguage.English;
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
    public CultureInfo CurrentCulture => LanguageNames.CultureOf(_currentLang);

    /// <summary>Reads the table and chooses the language; the singleton runs it once.</summary>
    public void Init()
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
            _currentLang = device == SystemLanguage.Unknown ? SystemLanguage.English : device;
        }
        ApplyCommandLineLanguage();
    }

    /// <summary>The text of <paramref name="id"/> in the current language; "&lt;not defined&gt;" when the language or the id is missing.</summary>
    public string GetText(string id) => _table.Find(_currentLang, id) ?? TEXT_NOT_DEFINED;

    public string GetComment(string id) => _table.Comments.TryGetValue(id, out var comment) ? comment : TEXT_NOT_DEFINED;

    /// <summary>Makes <paramref name="language"/> current, stores the choice and refreshes every text label; fonts and pictures follow when next refreshed.</summary>
    public void SetCurrentLanguage(SystemLanguage language)
    {
        _currentLang = language;
        Store()?.SetInt(TOKEN_CUR_LANG, (int)language);
        RefreshTexts();
    }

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
        string? text = LanguagesData;
        if (text is null)
        {
            try
            {
                text = LocalizationContent.ReadTableText(ContentDirectory);
                var settings = LocalizationContent.ReadSettings(ContentDirectory);
                AutoDetect = settings.AutoDetectMode;
                DefaultLanguage = settings.DefaultLanguage;
                LangsToLangSchemes = settings.LangsToLangSchemes;
            }
            catch (LocalizationContentException e)
            {
                Log.Error(e.Message);
            }
        }
        _table = text is null ? LocalizationTable.Empty : LocalizationTableReader.Read(text);
        foreach (var problem in _table.Problems) Log.Warning("Localization table: " + problem);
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
        if (!World.Services.TryGet<GameOptions>(out var options) || options.Language is null) return;
        if (!LanguageNames.TryParse(options.Language, out var language))
        {
            Log.Warning($"Unknown language \"{options.Language}\" on the command line; keeping {_currentLang}.");
            return;
        }
        _currentLang = language;
        RefreshTexts();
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
