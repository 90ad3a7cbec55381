/*
 * Writes a table file with a given kind of damage into a temporary directory, lets a
 * LocalizationManager load it and checks the text shown together with the log. Cases lists what
 * must come out and Build makes the file's bytes; the kind string links the two, so it has to be
 * spelled the same in both. Two further tests cover a healthy table asked for an unknown id and
 * the shipped table saved with other line ends.
 */
using System.Text;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Localization;

/// <summary>
/// The shipped table read from its file after the kinds of damage an editor or a disk brings: each is reported with
/// its line number, and the game never shows a blank where a text was lost (English stands in, then the id).
/// </summary>
public sealed class LocalizationTableDamageTests : IDisposable
{
    private const string Header = LocalizationFixture.Header;
    private const string Hello = "Greeting,text-id-hello,\"Hello\",\"Привет\",,,,,,,,,,,";
    private const string Bye = "Farewell,text-id-bye,\"Bye\",\"Пока\",,,,,,,,,,,";

    /// <summary>
    /// Not valid UTF-8: 0xC3 needs a continuation byte, which 0x28 is not, and 0xFF never occurs in
    /// UTF-8. None of the three is a comma, quote or line end, so the cells around them stay whole.
    /// </summary>
    private static readonly byte[] BadBytes = [0xC3, 0x28, 0xFF];

    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees the table file of another.
    /// </summary>
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Table(string lineEnd, params string[] lines) => Utf8(string.Join(lineEnd, lines) + lineEnd);

    // The Russian text of text-id-bye with bytes that are not UTF-8 in it.
    private static byte[] WithBadRussianBye()
    {
        // The line is cut inside the Russian cell and joined as bytes, because encoding a string
        // to UTF-8 could not produce the broken sequence.
        var head = Utf8(Header + "\r\n" + Hello + "\r\n" + "Farewell,text-id-bye,\"Bye\",\"По");
        var tail = Utf8("ка\",,,,,,,,,,,\r\n");
        return [.. head, .. BadBytes, .. tail];
    }

    private static byte[] WithBadEnglishBye()
    {
        var head = Utf8(Header + "\r\n" + Hello + "\r\n" + "Farewell,text-id-bye,\"By");
        var tail = Utf8("e\",\"Пока\",,,,,,,,,,,\r\n");
        return [.. head, .. BadBytes, .. tail];
    }

    /// <summary>
    /// What is shown depends on what was lost. A broken Russian text gives the English "Bye"; a
    /// broken English one gives the id in English but leaves Russian at "Пока"; a line with too few
    /// cells loses all its texts, so even Russian shows the id.
    /// </summary>
    public static TheoryData<string, SystemLanguage, string, string, string> Cases => new()
    {
        // kind, current language, id asked for, text expected, what the log must say
        { "CR LF", SystemLanguage.Russian, "text-id-bye", "Пока", "lines end with CR LF" },
        { "LF", SystemLanguage.Russian, "text-id-bye", "Пока", "lines end with LF" },
        { "LF with a byte order mark", SystemLanguage.English, "text-id-hello", "Hello", "lines end with LF" },
        { "LF with a text of two lines", SystemLanguage.English, "text-id-bye", "Bye\nfor now", "lines end with LF" },
        { "empty", SystemLanguage.English, "text-id-hello", "text-id-hello", "the table is empty" },
        { "header only", SystemLanguage.English, "text-id-hello", "text-id-hello", "only its header line" },
        { "header only without a line end", SystemLanguage.English, "text-id-hello", "text-id-hello", "only its header line" },
        { "a line with too few cells", SystemLanguage.Russian, "text-id-bye", "text-id-bye", "line 3 (text-id-bye): 4 cells instead of 15" },
        { "a Russian text that is not UTF-8", SystemLanguage.Russian, "text-id-bye", "Bye", "line 3 (text-id-bye): the Russian text is not valid UTF-8" },
        { "an English text that is not UTF-8", SystemLanguage.English, "text-id-bye", "text-id-bye", "line 3 (text-id-bye): the English text is not valid UTF-8" },
        { "an English text that is not UTF-8", SystemLanguage.Russian, "text-id-bye", "Пока", "line 3 (text-id-bye): the English text is not valid UTF-8" },
        { "doubled quotes before a comma", SystemLanguage.English, "text-id-bye", "He said \"bye\", then left", "lines end with CR LF" },
    };

    /// <summary>
    /// Bytes rather than strings, so that a byte order mark, a file of no bytes and broken UTF-8
    /// can be expressed. A kind without a branch throws, which exposes a misspelled entry in Cases.
    /// </summary>
    private static byte[] Build(string kind) => kind switch
    {
        "CR LF" => Table("\r\n", Header, Hello, Bye),
        "LF" => Table("\n", Header, Hello, Bye),
        "LF with a byte order mark" => [0xEF, 0xBB, 0xBF, .. Table("\n", Header, Hello, Bye)],
        "LF with a text of two lines" => Table("\n", Header, Hello, "Farewell,text-id-bye,\"Bye\nfor now\",\"Пока\",,,,,,,,,,,"),
        "empty" => [],
        "header only" => Table("\r\n", Header),
        "header only without a line end" => Utf8(Header),
        "a line with too few cells" => Table("\r\n", Header, Hello, "Farewell,text-id-bye,Bye,Пока"),
        "a Russian text that is not UTF-8" => WithBadRussianBye(),
        "an English text that is not UTF-8" => WithBadEnglishBye(),
        "doubled quotes before a comma" => Table("\r\n", Header, Hello, "Farewell,text-id-bye,\"He said \"\"bye\"\", then left\",\"Пока\",,,,,,,,,,,"),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damage_is_reported_with_its_line_and_never_shows_a_blank_text(string kind, SystemLanguage language, string id, string expected, string logged)
    {
        // The file must exist and the log capture must be open before the manager is created,
        // since loading and its messages happen during activation.
        File.WriteAllBytes(_dir.File(LocalizationContent.TableFileName), Build(kind));
        using var log = Log.Capture();

        var manager = CreateManager();
        manager.SetCurrentLanguage(language);

        Assert.Equal(expected, manager.GetText(id));
        Assert.Contains(log.Lines, l => l.Message.Contains(logged));
        // In these kinds the line of text-id-hello is intact and must still read in the current
        // language.
        if (kind.StartsWith("LF") || kind == "CR LF") Assert.Equal(language == SystemLanguage.Russian ? "Привет" : "Hello", manager.GetText("text-id-hello"));
        // The two plain healthy tables may log their line ends as information, but no warning or
        // error.
        if (kind is "CR LF" or "LF") Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Information);
    }

    [Fact]
    public void A_healthy_table_still_shows_undefined_for_an_id_it_never_had()
    {
        File.WriteAllBytes(_dir.File(LocalizationContent.TableFileName), Table("\r\n", Header, Hello, Bye));

        // Nothing was lost from this table, so the missing id is a mistake of the caller and is
        // not shown as itself, unlike an id asked of an empty table.
        Assert.Equal(LocalizationManager.TEXT_NOT_DEFINED, CreateManager().GetText("text-id-never"));
    }

    [Fact]
    public void The_shipped_table_saved_with_line_feeds_reads_every_text()
    {
        var shipped = File.ReadAllText(Path.Combine(LocalizationContent.DefaultDirectory, LocalizationContent.TableFileName));
        var asCrLf = LocalizationTableReader.Read(shipped);
        // Replaces the CR LF pairs only; a lone line feed inside a text stays, so the reader has
        // to tell it from a line end.
        var asLf = LocalizationTableReader.Read(shipped.Replace("\r\n", "\n"));

        Assert.Equal(TableLineEnd.Lf, asLf.LineEnd);
        Assert.Empty(asLf.Problems);
        Assert.Equal(asCrLf.TextCount, asLf.TextCount);
        // Equal counts would also hold if both readings came out nearly empty; this lower bound
        // rules that out.
        Assert.True(asLf.TextCount > 2000);
    }

    private LocalizationManager CreateManager()
    {
        var fixture = new LocalizationFixture();
        var go = new GameObject(fixture.World, "LocalizationManager");
        // Kept inactive until the directory is set, because activation loads the content.
        go.SetActive(false);
        go.AddComponent<LocalizationManager>().ContentDirectory = _dir.Path;
        go.SetActive(true);
        return LocalizationManager.GetInstance(fixture.World);
    }
}
