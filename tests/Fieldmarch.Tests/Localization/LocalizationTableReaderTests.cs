/*
 * Pins down how table text becomes lines, cells and finally texts by language and id. SplitLines
 * and SplitCells are tested on their own, then Read is tested on whole tables put together by the
 * Line and Table helpers. A bad line must not stop the reading: it ends up in Problems with its
 * number while the lines around it are still read, and scrambled input must not throw either.
 */
using Fieldmarch.Localization;

namespace Fieldmarch.Tests.Localization;

public sealed class LocalizationTableReaderTests
{
    private const string Header = "Comment,ID,English,Russian,Turkish,German,Italiano,French,Spanish,Brazilian_Portuguese,Korean,Japanese,Vietnamese,Chinese,ChineseTr";

    /// <summary>
    /// Each language cell holds its own short mark, so a text that lands in the wrong column is
    /// noticed. The English text is put in without quotes, and a comma in it would add a cell.
    /// </summary>
    private static string Line(string id, string english, string comment = "note") =>
        $"{comment},{id},{english},ru,tr,de,it,fr,es,pt,ko,ja,vi,zh,zhtr";

    private static string Table(params string[] lines) => Header + "\r\n" + string.Join("\r\n", lines) + "\r\n";

    /// <summary>
    /// The unusual rules: an unquoted first cell comes out empty, so "a,b,c" gives "", "b", "c". A
    /// quote inside a cell drops what stood before it, so dropped"kept" gives kept. A quoted cell
    /// with nothing in it adds no cell, while an unquoted empty one does. Within quotes a doubled
    /// quote stands for one and a comma is text, so "a"",b" gives a",b as a single cell.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", new[] { "", "b", "c" })]
    [InlineData("\"a\",b,c", new[] { "a", "b", "c" })]
    [InlineData("c,id,\"x, y\",z", new[] { "", "id", "x, y", "z" })]
    [InlineData("c,id,\"say \"\"hi\"\" now\",z", new[] { "", "id", "say \"hi\" now", "z" })]
    [InlineData("c,id,dropped\"kept\",z", new[] { "", "id", "kept", "z" })]
    [InlineData("c,id,\"\",z", new[] { "", "id", "z" })]
    [InlineData("c,id,\"last\"", new[] { "", "id", "last" })]
    [InlineData("c,id,", new[] { "", "id", "" })]
    [InlineData("c,id,,z", new[] { "", "id", "", "z" })]
    [InlineData("c,id,two\"\"quotes", new[] { "", "id", "\"quotes" })] // a quote opens a cell even mid-cell; one left open keeps all it holds
    [InlineData("c,id,\"He said \"\"no\"\", then left\",z", new[] { "", "id", "He said \"no\", then left", "z" })]
    [InlineData("c,id,\"a\"\",b\"", new[] { "", "id", "a\",b" })]
    [InlineData("c,id,\"\"\"quoted\"\"\"", new[] { "", "id", "\"quoted\"" })]
    public void Cells_follow_the_quoting_rules(string line, string[] expected)
    {
        Assert.Equal(expected, LocalizationTableReader.SplitCells(line));
    }

    [Fact]
    public void Only_carriage_return_and_line_feed_separate_lines()
    {
        // A lone line feed stays inside its line, and a CR LF at the very end does not add an
        // empty last line.
        var lines = LocalizationTableReader.SplitLines("one\r\ntwo\nstill two\r\nthree");
        Assert.Equal(new[] { "one", "two\nstill two", "three" }, lines);
        Assert.Equal(new[] { "one" }, LocalizationTableReader.SplitLines("one\r\n"));
    }

    [Fact]
    public void Header_is_skipped_and_each_column_goes_to_its_language()
    {
        var table = LocalizationTableReader.Read(Table(Line("text-id-a", "Hello")));
        // Null for "ID" shows that the header was not stored as a line of texts.
        Assert.Null(table.Find(SystemLanguage.English, "ID"));
        Assert.Equal("Hello", table.Find(SystemLanguage.English, "text-id-a"));
        Assert.Equal("ru", table.Find(SystemLanguage.Russian, "text-id-a"));
        Assert.Equal("pt", table.Find(SystemLanguage.Portuguese, "text-id-a"));
        Assert.Equal("zhtr", table.Find(SystemLanguage.ChineseTraditional, "text-id-a"));
        Assert.Equal(LanguageColumns.TableLanguages, table.LanguageOrder);
        Assert.Empty(table.Problems);
    }

    [Fact]
    public void A_text_may_span_lines_with_a_lone_line_feed()
    {
        // The quotes hold the text together, and with CR LF as the table's line end the lone line
        // feed is part of the text.
        var table = LocalizationTableReader.Read(Table("c,text-id-a,\"first\nsecond\",ru,tr,de,it,fr,es,pt,ko,ja,vi,zh,zhtr"));
        Assert.Equal("first\nsecond", table.Find(SystemLanguage.English, "text-id-a"));
    }

    [Fact]
    public void A_later_line_with_the_same_id_replaces_every_language()
    {
        var table = LocalizationTableReader.Read(Table(
            Line("text-id-a", "old"),
            "c,text-id-a,new,ru2,tr,de,it,fr,es,pt,ko,ja,vi,zh,zhtr"));
        Assert.Equal("new", table.Find(SystemLanguage.English, "text-id-a"));
        Assert.Equal("ru2", table.Find(SystemLanguage.Russian, "text-id-a"));
        // The count goes up for each non-empty text read, also when it replaces one: two lines
        // with one id give 2, so it is not the number of ids.
        Assert.Equal(2, table.Languages[SystemLanguage.English].NotEmptyTextsCount);
    }

    [Fact]
    public void The_id_is_trimmed_and_empty_cells_stay_empty_texts()
    {
        // The carriage return after the id has no line feed behind it, so it ends no line and is
        // trimmed off with the spaces. The empty English and last cells are kept as empty texts,
        // not null, but do not count as filled.
        var table = LocalizationTableReader.Read(Table("c,  text-id-a \r,,ru,tr,de,it,fr,es,pt,ko,ja,vi,zh,"));
        Assert.Equal(string.Empty, table.Find(SystemLanguage.English, "text-id-a"));
        Assert.Equal(string.Empty, table.Find(SystemLanguage.ChineseTraditional, "text-id-a"));
        Assert.Equal(0, table.Languages[SystemLanguage.English].NotEmptyTextsCount);
        Assert.Equal(1, table.Languages[SystemLanguage.Russian].NotEmptyTextsCount);
    }

    [Theory]
    [InlineData("", "empty line")]
    [InlineData("no comma at all", "no comma")]
    [InlineData("c,,x,ru,tr,de,it,fr,es,pt,ko,ja,vi,zh,zhtr", "empty text id")]
    [InlineData("c,text-id-short,only,three", "4 cells instead of 15")]
    public void A_malformed_line_is_skipped_named_and_reading_goes_on(string badLine, string problem)
    {
        var table = LocalizationTableReader.Read(Table(Line("text-id-before", "before"), badLine, Line("text-id-after", "after")));

        Assert.Equal("before", table.Find(SystemLanguage.English, "text-id-before"));
        Assert.Equal("after", table.Find(SystemLanguage.English, "text-id-after"));
        Assert.Null(table.Find(SystemLanguage.English, "text-id-short"));
        var reported = Assert.Single(table.Problems);
        Assert.Contains("line 3", reported);
        Assert.Contains(problem, reported);
    }

    [Fact]
    public void A_line_with_an_unquoted_comma_is_kept_but_reported()
    {
        // The comma splits the English text into "Hello" and " world" and moves the cells after it
        // one to the right, which makes 16 instead of 15. The line is still stored, so the report
        // is the only sign of the shift.
        var table = LocalizationTableReader.Read(Table("c,text-id-a,Hello, world,ru,tr,de,it,fr,es,pt,ko,ja,vi,zh,zhtr"));
        Assert.Equal("Hello", table.Find(SystemLanguage.English, "text-id-a"));
        Assert.Contains("16 cells", Assert.Single(table.Problems));
    }

    /// <summary>
    /// Covers text without a proper header, text of line ends only, and quotes that never close; a
    /// table must come back for all of them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("header only")]
    [InlineData("\r\n\r\n\r\n")]
    [InlineData("\"\"\"\r\n,\"\r\n\",\",\"\r\n")]
    public void Reading_never_fails(string text)
    {
        var table = LocalizationTableReader.Read(text);
        Assert.NotNull(table);
    }

    [Fact]
    public void Reading_never_fails_on_scrambled_tables()
    {
        // Commas, quotes and line ends are repeated to make them come up more often. Characters
        // are drawn one by one, so a carriage return or line feed also turns up alone. The fixed
        // seed repeats the same tables in each run, so a failure can be reproduced.
        const string alphabet = "ab,,\"\"\r\n\r\n ü字";
        var random = new Random(4242);
        for (int round = 0; round < 500; round++)
        {
            var text = new char[random.Next(0, 200)];
            for (int i = 0; i < text.Length; i++) text[i] = alphabet[random.Next(alphabet.Length)];
            var table = LocalizationTableReader.Read(Header + "\r\n" + new string(text));
            foreach (var language in table.LanguageOrder) Assert.Contains(language, LanguageColumns.TableLanguages);
        }
    }

    [Fact]
    public void Comments_come_from_the_first_two_comma_separated_parts()
    {
        // SplitCells leaves an unquoted first cell empty, so the comment has to be taken from the
        // raw line, cut at its commas. This comment therefore contains none.
        var table = LocalizationTableReader.Read(Table(Line("text-id-a", "Hello", comment: "Shown on the title")));
        Assert.Equal("Shown on the title", table.Comments["text-id-a"]);
    }

    [Fact]
    public void Languages_are_listed_in_the_order_the_table_first_gave_them()
    {
        // Only Russian has a text here, yet all thirteen languages are listed: an empty cell is
        // enough to register its language, and NotEmptyTextsCount tells which ones really have
        // texts.
        var table = LocalizationTableReader.Read(Table("c,text-id-a,,ru,,,,,,,,,,,"));
        Assert.Equal(LanguageColumns.TableLanguages, table.LanguageOrder);
        Assert.Equal(0, table.Languages[SystemLanguage.English].NotEmptyTextsCount);
        Assert.Equal(1, table.Languages[SystemLanguage.Russian].NotEmptyTextsCount);
    }
}
