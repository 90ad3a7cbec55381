/*
 * Holds the shipped localization table and settings to what the code, the content files and the
 * languages themselves need. The table checks share one parsed copy through Table and gather ids
 * from the constants of TextIds, from the C# sources and from the JSON content, then look each id
 * up in the table languages. Other tests build a LocalizationManager in a test world to see the
 * shipped content at work, or feed it broken settings, a broken placeholder or an empty directory.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Localization;

/// <summary>The shipped table and settings: well formed, and holding every id the code asks for in all thirteen languages.</summary>
public sealed partial class LocalizationContentTests
{
    /// <summary>
    /// Parsed on first use and then kept, so the tests must treat it as read-only. Lazy also keeps
    /// an exception thrown by the factory, so an unreadable table fails each test that touches
    /// Table with the same error.
    /// </summary>
    private static readonly Lazy<LocalizationTable> Shipped = new(() =>
        LocalizationTableReader.Read(LocalizationContent.ReadTableText(LocalizationContent.DefaultDirectory)));

    private static LocalizationTable Table => Shipped.Value;

    public static TheoryData<string> CodeTextIds()
    {
        // Only const strings are taken, because GetRawConstantValue works on literals. A constant
        // ending in '-' is the start of an id that is completed at run time, so it has no table
        // line of its own.
        var ids = new TheoryData<string>();
        foreach (var field in typeof(TextIds).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string id && !id.EndsWith('-')) ids.Add(id);
        return ids;
    }

    [Fact]
    public void The_table_reads_without_a_broken_line_and_fills_all_thirteen_languages()
    {
        Assert.Empty(Table.Problems);
        Assert.Equal(LanguageColumns.TableLanguages, Table.LanguageOrder);
        // LanguageOrder also lists a language whose cells are all empty, so the order alone does
        // not prove that a column was filled in.
        foreach (var language in LanguageColumns.TableLanguages)
            Assert.True(Table.Languages[language].NotEmptyTextsCount > 0, $"{language} has no texts");
    }

    [Theory]
    [MemberData(nameof(CodeTextIds))]
    public void Every_text_id_of_the_code_has_a_text_in_every_language(string id) => AssertTranslated(id);

    [Fact]
    public void Every_text_id_written_in_the_source_has_a_text_in_every_language()
    {
        // Finds ids written straight into the sources, which the reflection over TextIds cannot
        // see. Gaps are gathered in a list, so one run names them all.
        var sourceRoot = Path.Combine(RepositoryRoot(), "src");
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            // The obj directories hold files generated by the build, not authored sources.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (System.Text.RegularExpressions.Match match in TextIdLiteral().Matches(File.ReadAllText(file)))
            {
                string id = match.Groups[1].Value;
                if (id.EndsWith('-')) continue;
                // Find gives null for an id the table lacks and an empty string for an empty cell;
                // both count as missing here.
                if (LanguageColumns.TableLanguages.Any(l => string.IsNullOrEmpty(Table.Find(l, id))))
                    missing.Add($"{Path.GetRelativePath(sourceRoot, file)}: {id}");
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_text_id_named_by_an_authored_content_file_has_a_text_in_every_language()
    {
        // This is the content copied next to the test binaries, so a changed JSON file is seen
        // only after a build has copied it.
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match match in TextIdLiteral().Matches(File.ReadAllText(file)))
            {
                string id = match.Groups[1].Value;
                if (!id.EndsWith('-') && LanguageColumns.TableLanguages.Any(l => string.IsNullOrEmpty(Table.Find(l, id))))
                    missing.Add($"{Path.GetRelativePath(contentRoot, file)}: {id}");
            }
        Assert.Empty(missing);
    }

    [Fact]
    public void Item_names_are_there_for_every_resource_and_requirement_counter()
    {
        // These ids are put together from item type names at run time, so the scan for quoted
        // literals cannot find them. A new resource or requirement counter has to be added to this
        // list by hand.
        string[] itemTypes = { "Gold", "Wood", "Food", "TownHallLevel", "BarracksBuilt", "ShootingRangeBuilt", "StablesBuilt", "TempleBuilt", "WorkshopBuilt", "MageTowerBuilt" };
        foreach (var item in itemTypes) AssertTranslated(TextIds.Resource(item));
        Assert.Equal("text-id-resource-gold", TextIds.Resource("Gold"));
    }

    [Fact]
    public void Every_translation_keeps_the_placeholders_of_the_English_text()
    {
        var wrong = new List<string>();
        // The English text sets the rule for the other languages. Sets are compared, so order and
        // repeats are free: "{0} of {1}" agrees with "{1}: {0}", but a translation without {1} is
        // reported.
        foreach (var (id, english) in Table.Languages[SystemLanguage.English].Texts)
        {
            var expected = Placeholders(english);
            foreach (var language in LanguageColumns.TableLanguages)
            {
                var text = Table.Find(language, id) ?? string.Empty;
                if (!expected.SetEquals(Placeholders(text))) wrong.Add($"{id} in {language}: \"{text}\"");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void No_text_id_is_given_twice()
    {
        // Works on the raw lines, because Read lets a later line replace an earlier one with the
        // same id and would hide the duplicate.
        var lines = LocalizationTableReader.SplitLines(LocalizationContent.ReadTableText(LocalizationContent.DefaultDirectory));
        var ids = lines.Skip(1).Select(l => LocalizationTableReader.SplitCells(l)[LanguageColumns.Id].Trim()).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_shipped_settings_map_Ukrainian_and_Belarusian_devices_to_Russian()
    {
        var settings = LocalizationContent.ReadSettings(LocalizationContent.DefaultDirectory);
        // Detected on the first start only: the language the player picks in the settings must survive a restart.
        Assert.Equal(AutoDetectMode.OnceFirst, settings.AutoDetectMode);
        Assert.Equal(SystemLanguage.English, settings.DefaultLanguage);
        // English is passed as the fallback, so a device language that lost its scheme would come
        // out as English and fail here.
        foreach (var device in new[] { SystemLanguage.Ukrainian, SystemLanguage.Belarusian })
            Assert.Equal(SystemLanguage.Russian, LanguageDetection.Choose(device, settings.LangsToLangSchemes, LanguageColumns.TableLanguages, SystemLanguage.English));
    }

    [Fact]
    public void A_manager_asked_for_before_any_exists_reads_the_shipped_content()
    {
        // The world gets its services but no manager, so GetInstance has to make a temporary one.
        // The store is empty and the shipped mode is OnceFirst, so the language is detected: the
        // Ukrainian device is mapped to Russian by the shipped scheme, and the Russian text shows
        // that the shipped table was read as well.
        var harness = new WorldHarness();
        harness.World.Services.Set<IKeyValueStore>(new InMemoryKeyValueStore());
        harness.World.Services.Set<IDeviceInfo>(new LocalizationFixture.FakeDevice { SystemLanguage = (int)SystemLanguage.Ukrainian });

        var manager = LocalizationManager.GetInstance(harness.World);

        Assert.True(LocalizationManager.IsTemporaryInstance(harness.World));
        Assert.Equal(SystemLanguage.Russian, manager.GetCurrentLanguage());
        Assert.Equal("Не хватает ресурсов:", manager.GetText(TextIds.NotEnough));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "GOLD", "GOLD and WOOD", "GOLD, WOOD and FOOD")]
    [InlineData(SystemLanguage.German, "GOLD", "GOLD und WOOD", "GOLD, WOOD und FOOD")]
    [InlineData(SystemLanguage.Japanese, "GOLD", "GOLDとWOOD", "GOLD、WOODとFOOD")]
    public void Lists_are_joined_the_way_each_language_joins_them(SystemLanguage language, string one, string two, string three)
    {
        // Two items need only the last joiner, while three also need the separator before it, so
        // the cases with three items cover both marks of a language.
        var manager = ShippedManager(language);
        Assert.Equal(string.Empty, manager.JoinList(Array.Empty<string>()));
        Assert.Equal(one, manager.JoinList(new[] { "GOLD" }));
        Assert.Equal(two, manager.JoinList(new[] { "GOLD", "WOOD" }));
        Assert.Equal(three, manager.JoinList(new[] { "GOLD", "WOOD", "FOOD" }));
    }

    [Fact]
    public void Formatted_texts_fill_their_placeholders_and_survive_a_broken_one()
    {
        var manager = ShippedManager(SystemLanguage.Russian);
        Assert.Equal("Уровень 3", manager.Format(TextIds.CardPopupLevel, 3));

        // The brace in "Level {0" is never closed, which string.Format answers with a
        // FormatException. Format must then return the raw text and log the id, so that the table
        // line can be found.
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        var broken = new LocalizationFixture().CreateManager(AutoDetectMode.Always,
            table: LocalizationFixture.Header + "\r\nc,text-id-broken,Level {0,,,,,,,,,,,,,\r\n");
        Assert.Equal("Level {0", broken.Format("text-id-broken", 3));
        Assert.Contains(log.Messages, m => m.Contains("text-id-broken"));
    }

    private static LocalizationManager ShippedManager(SystemLanguage language)
    {
        // The language is passed as the device language and reaches the manager through detection,
        // which works because the store starts empty and the wanted languages are in the table.
        var fixture = new LocalizationFixture(language);
        LocalizationManager.CreateIn(fixture.World);
        return LocalizationManager.GetInstance(fixture.World);
    }

    [Theory]
    [InlineData("{ \"autoDetectMode\": \"Sometimes\" }", "autoDetectMode")]
    [InlineData("{ \"defaultLanguage\": 10 }", "defaultLanguage")]
    [InlineData("{ \"langsToLangSchemes\": [ { \"fromLangs\": [\"Ukrainian\", \"Elvish\"], \"toLang\": \"Russian\" } ] }", "langsToLangSchemes[0].fromLangs[1]")]
    [InlineData("{ \"langsToLangSchemes\": [ { \"fromLangs\": [\"Ukrainian\"] } ] }", "langsToLangSchemes[0].toLang")]
    [InlineData("{ \"langsToLangSchemes\": { } }", "langsToLangSchemes")]
    [InlineData("{ not json", "not valid JSON")]
    public void Malformed_settings_name_the_file_and_the_field(string json, string field)
    {
        // The second argument is only the name put in front of the message. The number 10 is
        // refused although it is the value of SystemLanguage.English, since the field takes a
        // name, and a fault inside a list is reported with its indexes, as in fromLangs[1] for
        // "Elvish".
        var e = Assert.Throws<LocalizationContentException>(() => LocalizationContent.ParseSettings(json, "settings.json"));
        Assert.StartsWith("settings.json: ", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_missing_table_is_logged_and_every_text_shows_its_id()
    {
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        using var dir = new TempDataDir();
        var fixture = new LocalizationFixture();
        var go = new GameObject(fixture.World, "LocalizationManager");
        // Activation runs Init, which loads the content, so the directory must be set while the
        // object is still inactive. The fresh directory holds no table file.
        go.SetActive(false);
        go.AddComponent<LocalizationManager>().ContentDirectory = dir.Path;
        go.SetActive(true);

        Assert.Equal(TextIds.NotEnough, LocalizationManager.GetInstance(fixture.World).GetText(TextIds.NotEnough));
        Assert.Contains(log.Messages, m => m.Contains(LocalizationContent.TableFileName));
    }

    private static void AssertTranslated(string id)
    {
        // Stricter than the two file scans: a text made only of spaces counts as missing too.
        var missing = LanguageColumns.TableLanguages.Where(l => string.IsNullOrWhiteSpace(Table.Find(l, id))).ToList();
        Assert.True(missing.Count == 0, $"{id} has no text in {string.Join(", ", missing)}");
    }

    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the directory holding Fieldmarch.sln. Above the drive
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fieldmarch.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Fieldmarch.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Group 1 is the id without its quotes. The closing quote must follow directly, so an
    /// interpolated string such as "text-id-{name}" does not match, while a bare prefix
    /// "text-id-resource-" does and has to be skipped by the callers.
    /// </summary>
    [GeneratedRegex("\"(text-id-[a-z0-9-]+)\"")]
    private static partial Regex TextIdLiteral();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
