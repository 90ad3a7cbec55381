/*
 * Tests how LocalizationManager picks its language at start and which texts it then gives. The
 * choice depends on the detection mode, the device language, two stored values and a language from
 * the command line, so a test puts these into a LocalizationFixture before CreateManager, whose
 * activation of the object runs Init. Afterwards the tests read the current language, the texts,
 * the store and the log. The table they use has texts in English and Russian only, so a language
 * like Polish or German shows the fallbacks.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Localization;
using static Fieldmarch.Localization.LocalizationManager;

namespace Fieldmarch.Tests.Localization;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// Marks a key that is not in the store, both in the setup and in the expected result; no
    /// language number pinned below is negative.
    /// </summary>
    private const int Absent = -1;

    /// <summary>
    /// Always detects anew and overwrites the stored language. OnceFirst detects until the flag is
    /// 1, so a stored 0 still counts as not done; with the flag at 1 and no stored language it uses
    /// the device language without saving it. None writes nothing: it takes the stored language,
    /// else the device language even if the table lacks it, such as Polish, and English only for
    /// Unknown.
    /// </summary>
    [Theory]
    // mode, device, stored cur_lang, stored flag, expected language, expected cur_lang afterwards, expected flag afterwards
    [InlineData(AutoDetectMode.Always, SystemLanguage.Russian, (int)SystemLanguage.English, 1, SystemLanguage.Russian, (int)SystemLanguage.Russian, 1)]
    [InlineData(AutoDetectMode.Always, SystemLanguage.Polish, Absent, Absent, SystemLanguage.English, (int)SystemLanguage.English, 1)]
    [InlineData(AutoDetectMode.OnceFirst, SystemLanguage.Russian, Absent, Absent, SystemLanguage.Russian, (int)SystemLanguage.Russian, 1)]
    [InlineData(AutoDetectMode.OnceFirst, SystemLanguage.Polish, Absent, 0, SystemLanguage.English, (int)SystemLanguage.English, 1)]
    [InlineData(AutoDetectMode.OnceFirst, SystemLanguage.English, (int)SystemLanguage.Russian, 1, SystemLanguage.Russian, (int)SystemLanguage.Russian, 1)]
    [InlineData(AutoDetectMode.OnceFirst, SystemLanguage.Russian, Absent, 1, SystemLanguage.Russian, Absent, 1)]
    [InlineData(AutoDetectMode.None, SystemLanguage.English, (int)SystemLanguage.Russian, Absent, SystemLanguage.Russian, (int)SystemLanguage.Russian, Absent)]
    [InlineData(AutoDetectMode.None, SystemLanguage.Polish, Absent, Absent, SystemLanguage.Polish, Absent, Absent)]
    [InlineData(AutoDetectMode.None, SystemLanguage.Unknown, Absent, Absent, SystemLanguage.English, Absent, Absent)]
    public void Language_at_start_follows_the_mode(AutoDetectMode mode, SystemLanguage device, int storedLang, int storedFlag,
        SystemLanguage expected, int expectedStoredLang, int expectedFlag)
    {
        var fixture = new LocalizationFixture(device);
        // The store must be filled before CreateManager, because Init reads it during activation.
        if (storedLang != Absent) fixture.Store.SetInt(TOKEN_CUR_LANG, storedLang);
        if (storedFlag != Absent) fixture.Store.SetInt(TOKEN_AUTODETECT_FLAG, storedFlag);

        var manager = fixture.CreateManager(mode);

        Assert.Equal(expected, manager.GetCurrentLanguage());
        // HasKey is asked first, so that a key never written is told apart from a stored number.
        Assert.Equal(expectedStoredLang, fixture.Store.HasKey(TOKEN_CUR_LANG) ? fixture.Store.GetInt(TOKEN_CUR_LANG) : Absent);
        Assert.Equal(expectedFlag, fixture.Store.HasKey(TOKEN_AUTODETECT_FLAG) ? fixture.Store.GetInt(TOKEN_AUTODETECT_FLAG) : Absent);
    }

    [Fact]
    public void A_device_language_without_texts_shows_not_defined_when_nothing_falls_back()
    {
        // None leaves Polish as the current language. The table has no Polish texts, so even an id
        // that exists comes back as TEXT_NOT_DEFINED.
        var manager = new LocalizationFixture(SystemLanguage.Polish).CreateManager(AutoDetectMode.None);
        Assert.Equal(TEXT_NOT_DEFINED, manager.GetText("text-id-hello"));
    }

    [Fact]
    public void Detection_falls_back_to_the_authored_default_language()
    {
        // The callback runs before activation, in time for detection to find Polish without texts
        // and take Russian instead of English.
        var manager = new LocalizationFixture(SystemLanguage.Polish).CreateManager(AutoDetectMode.Always, m => m.DefaultLanguage = SystemLanguage.Russian);
        Assert.Equal("Привет", manager.GetText("text-id-hello"));
    }

    [Theory]
    [InlineData(SystemLanguage.Ukrainian, SystemLanguage.Russian)]
    [InlineData(SystemLanguage.Belarusian, SystemLanguage.English)] // its scheme points at a language the table lacks
    [InlineData(SystemLanguage.Russian, SystemLanguage.Russian)]
    public void Schemes_map_the_device_language_first_match_wins(SystemLanguage device, SystemLanguage expected)
    {
        // Ukrainian stands in both schemes. The first gives Russian; if the second won, German
        // would have no texts and the result would be English. Belarusian matches only the second
        // and ends at English that way, and Russian matches neither and stays as it is.
        var schemes = new[]
        {
            new LangsToLang(new[] { SystemLanguage.Ukrainian }, SystemLanguage.Russian),
            new LangsToLang(new[] { SystemLanguage.Ukrainian, SystemLanguage.Belarusian }, SystemLanguage.German),
        };
        var manager = new LocalizationFixture(device).CreateManager(AutoDetectMode.Always, m => m.LangsToLangSchemes = schemes);
        Assert.Equal(expected, manager.GetCurrentLanguage());
    }

    [Fact]
    public void Texts_and_comments_by_id()
    {
        var manager = new LocalizationFixture(SystemLanguage.Russian).CreateManager(AutoDetectMode.Always);

        // Three outcomes must stay distinct: a text, an empty cell that yields an empty string,
        // and an unknown id that yields TEXT_NOT_DEFINED. Comments belong to the id, so the
        // Russian setting does not change them.
        Assert.Equal("Привет", manager.GetText("text-id-hello"));
        Assert.Equal(string.Empty, manager.GetText("text-id-empty"));
        Assert.Equal(TEXT_NOT_DEFINED, manager.GetText("text-id-missing"));
        Assert.Equal("Greeting on the title", manager.GetComment("text-id-hello"));
        Assert.Equal(TEXT_NOT_DEFINED, manager.GetComment("text-id-missing"));
    }

    [Fact]
    public void Setting_the_language_stores_it()
    {
        var fixture = new LocalizationFixture();
        var manager = fixture.CreateManager(AutoDetectMode.Always);

        // Detection has already stored English for this device, so Russian in the store can only
        // come from this call.
        manager.SetCurrentLanguage(SystemLanguage.Russian);

        Assert.Equal("Привет", manager.GetText("text-id-hello"));
        Assert.Equal((int)SystemLanguage.Russian, fixture.Store.GetInt(TOKEN_CUR_LANG));
    }

    [Fact]
    public void The_command_line_language_wins_for_this_run_without_replacing_the_stored_choice()
    {
        var fixture = new LocalizationFixture(SystemLanguage.English);
        // Must be set before the manager is created, as the language is chosen during activation.
        fixture.World.Services.Set(new RunLanguage("ru"));

        var manager = fixture.CreateManager(AutoDetectMode.Always);

        Assert.Equal(SystemLanguage.Russian, manager.GetCurrentLanguage());
        // Detection still ran and stored the device's English; the command line language only
        // covers it for this run.
        Assert.Equal((int)SystemLanguage.English, fixture.Store.GetInt(TOKEN_CUR_LANG));
    }

    [Fact]
    public void An_unknown_command_line_language_is_reported_and_ignored()
    {
        using var log = Log.Capture();
        var fixture = new LocalizationFixture(SystemLanguage.Russian);
        fixture.World.Services.Set(new RunLanguage("Klingon"));

        var manager = fixture.CreateManager(AutoDetectMode.Always);

        // Detection decides as if no language had been given.
        Assert.Equal(SystemLanguage.Russian, manager.GetCurrentLanguage());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Klingon"));
    }

    [Fact]
    public void A_broken_table_line_is_logged_and_the_rest_still_reads()
    {
        using var log = Log.Capture();
        // The table ends with CR LF, so the added text is a line of its own, with 4 cells where
        // the header has 15.
        string table = LocalizationFixture.TwoLanguageTable + "c,text-id-broken,only,four\r\n";

        var manager = new LocalizationFixture().CreateManager(AutoDetectMode.Always, table: table);

        Assert.Equal("Hello", manager.GetText("text-id-hello"));
        // The damaged line's texts are gone, but the game shows the id rather than an undefined text.
        Assert.Equal("text-id-broken", manager.GetText("text-id-broken"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("text-id-broken"));
    }

    [Fact]
    public void Init_runs_once_per_world_and_a_second_manager_gives_way()
    {
        var fixture = new LocalizationFixture();
        var first = fixture.CreateManager(AutoDetectMode.Always);
        // Moves away from the detected English, so that a second Init would show: in mode Always
        // it would detect English again and undo this choice.
        first.SetCurrentLanguage(SystemLanguage.Russian);

        fixture.CreateManager(AutoDetectMode.Always);

        Assert.Same(first, LocalizationManager.GetInstance(fixture.World));
        Assert.Equal(SystemLanguage.Russian, LocalizationManager.GetInstance(fixture.World).GetCurrentLanguage());
    }

    [Theory]
    [InlineData(Fields.Comment, SystemLanguage.English)]
    [InlineData(Fields.ID, SystemLanguage.English)]
    [InlineData(Fields.English, SystemLanguage.English)]
    [InlineData(Fields.Russian, SystemLanguage.Russian)]
    [InlineData(Fields.Italiano, SystemLanguage.Italian)]
    [InlineData(Fields.Brazilian_Portuguese, SystemLanguage.Portuguese)]
    [InlineData(Fields.Chinese, SystemLanguage.ChineseSimplified)]
    [InlineData(Fields.ChineseTr, SystemLanguage.ChineseTraditional)]
    [InlineData(Fields.Count, SystemLanguage.English)]
    public void Columns_and_languages_map_both_ways(Fields field, SystemLanguage language)
    {
        Assert.Equal(language, GetSystemLanguage(field));
        // The way back holds only for the language columns. Comment, ID and Count also map to
        // English, but English leads back to the English column and not to them.
        if (field is >= Fields.English and <= Fields.ChineseTr) Assert.Equal((int)field, GetInsideLanguageIndex(language));
    }

    /// <summary>
    /// Plain Chinese is in this group too: the table's two Chinese columns belong to
    /// ChineseSimplified and ChineseTraditional.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Polish)]
    [InlineData(SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.Unknown)]
    public void A_language_outside_the_table_reads_the_English_column(SystemLanguage language)
    {
        Assert.Equal((int)Fields.English, GetInsideLanguageIndex(language));
    }

    /// <summary>
    /// The chosen language is saved as a plain number and the device reports its own as one, so
    /// renumbering the enum would turn saved choices into other languages.
    /// </summary>
    [Fact]
    public void Platform_numbers_are_fixed()
    {
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(30, (int)SystemLanguage.Russian);
        Assert.Equal(37, (int)SystemLanguage.Turkish);
        Assert.Equal(15, (int)SystemLanguage.German);
        Assert.Equal(21, (int)SystemLanguage.Italian);
        Assert.Equal(14, (int)SystemLanguage.French);
        Assert.Equal(34, (int)SystemLanguage.Spanish);
        Assert.Equal(28, (int)SystemLanguage.Portuguese);
        Assert.Equal(23, (int)SystemLanguage.Korean);
        Assert.Equal(22, (int)SystemLanguage.Japanese);
        Assert.Equal(39, (int)SystemLanguage.Vietnamese);
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(41, (int)SystemLanguage.ChineseTraditional);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
    }
}
