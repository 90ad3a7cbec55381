/*
 * Feeds recordings to ReplayFileReader.Parse as arrays of lines, first a whole one and then broken
 * ones. The three constants make the smallest valid recording with an order in it: a header, one
 * move and an end. Bad cases are made from these by a small edit, so the error can be traced to
 * that edit.
 */
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match.Recording;

namespace Fieldmarch.Tests.Match.Recording;

public sealed class ReplayFileReaderTests
{
    private const string Header = """{"format":"fieldmarch-recording","version":1,"seed":7,"level":0,"levelName":"level-01","battleCounter":0,"spectate":false,"tutorial":false,"random":[1,2,3,4],"clock":{"time":0,"fixedTime":0,"realTime":0,"frame":0,"fixedRemainder":0,"timeScale":1},"statLevels":{"Peasant":1}}""";
    private const string Move = """{"frame":12,"at":"AfterUpdate","source":"Player","order":"Move","unit":3,"point":[1,0,2.5]}""";
    private const string End = """{"end":60}""";

    [Fact]
    public void A_whole_recording_reads_back_its_header_orders_and_end()
    {
        var file = ReplayFileReader.Parse("r.jsonl", new[] { Header, Move, End });
        Assert.Equal(7, file.Header.Seed);
        Assert.Equal(1, file.Header.StatLevels["Peasant"]);
        var order = Assert.Single(file.Orders);
        // The order's Line is 2 because lines are counted from 1 and the header takes the first.
        Assert.Equal((12L, OrderPoint.AfterUpdate, OrderKind.Move, 3, 2, 2.5f), (order.Frame, order.At, order.Kind, order.Unit!.Value, order.Line, order.Point!.Value.Z));
        Assert.Equal(60, file.EndFrame);
    }

    public static TheoryData<string[], int, string> BadFiles => new()
    {
        { new string[0], 1, "empty" },
        { new[] { Header, Move }, 2, "cut short" },
        { new[] { Header, """{"frame":12,"at":"AfterUp""" }, 2, "not valid JSON" },
        { new[] { Header.Replace("\"version\":1", "\"version\":2"), Move, End }, 1, "version 2" },
        { new[] { Header.Replace("\"seed\":7,", ""), Move, End }, 1, "\"seed\" is missing" },
        { new[] { Header, Move.Replace("\"unit\":3,", ""), End }, 2, "lacks" },
        { new[] { Header, Move.Replace("Move", "Dance"), End }, 2, "\"Dance\"" },
        { new[] { Header, Move, Move.Replace("12", "5"), End }, 3, "comes before" },
        { new[] { Header, End, Move }, 3, "after the end" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_or_truncated_recording_is_refused_naming_its_line(string[] lines, int line, string problem)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFileReader.Parse("r.jsonl", lines));
        Assert.Equal(line, e.Line);
        Assert.Contains($"r.jsonl cannot be replayed: line {line}:", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
