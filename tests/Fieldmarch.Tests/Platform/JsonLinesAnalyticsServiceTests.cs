/*
 * Drives the analytics service that appends each event as one JSON object per line, then parses
 * the file to check what was stored. The first test fixes the shape of each kind of event. The
 * second starts from a file with damaged content, lets the service append to it and reads it back
 * with AnalyticsFileReader. Together they show that a bad line costs only itself and never the
 * events around it.
 */
using System.Text.Json;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

public sealed class JsonLinesAnalyticsServiceTests
{
    [Fact]
    public void Each_event_is_one_json_line_in_the_analytics_file()
    {
        using var dir = new TempDataDir();
        var clock = new FakeClock(new DateTime(2026, 1, 2, 3, 4, 5, 600));
        var service = new JsonLinesAnalyticsService(new FileDataDirectory(dir.Path), clock);

        // An event sent before Initialize is still written, and the second Initialize adds
        // nothing. That makes six lines: this one, a single session line, two design events and
        // two progression events.
        service.NewDesignEvent("before-init");
        service.Initialize();
        service.Initialize();
        service.NewDesignEvent("GetCard", 3.5f);
        // The quote in a field name and the line break in a value must be escaped; written raw,
        // they would break the JSON or split the event over two lines.
        service.NewDesignEvent("UserTap", [new("type", "unit"), new("counter", 2), new("quote\"d", "line\nbreak")]);
        service.NewProgressionEvent(EventProgressionStatus.Complete, ["round", "Level0003"], 10);
        service.NewProgressionEvent(EventProgressionStatus.Start, ["Level0001"], null);

        var lines = File.ReadAllLines(dir.File(PlatformFiles.Analytics));
        Assert.Equal(6, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["design", "session", "design", "design", "progression", "progression"], docs.Select(d => d.GetProperty("kind").GetString()));
        Assert.Equal("2026-01-02T03:04:05.600Z", docs[0].GetProperty("time").GetString());
        Assert.Equal(3.5, docs[2].GetProperty("value").GetDouble());
        var fields = docs[3].GetProperty("fields");
        Assert.Equal("unit", fields.GetProperty("type").GetString());
        Assert.Equal(2, fields.GetProperty("counter").GetInt32());
        Assert.Equal("line\nbreak", fields.GetProperty("quote\"d").GetString());
        Assert.Equal("Complete", docs[4].GetProperty("status").GetString());
        Assert.Equal(["round", "Level0003"], docs[4].GetProperty("progression").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(10, docs[4].GetProperty("score").GetInt32());
        // A null score leaves the property out instead of writing a JSON null, so readers must
        // test for its presence.
        Assert.False(docs[5].TryGetProperty("score", out _));
        Assert.True(service.IsInitialized);
    }
    /// <summary>
    /// The numbers are the whole events and the torn lines present before the append. In the last
    /// case a line of zero characters lies between two good events, and the final event lacks only
    /// its line end, so it counts as whole: 2 and 1.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("{\"kind\":\"design\",\"event\":\"A\"}\n", 1, 0)]
    [InlineData("{\"kind\":\"design\",\"event\":\"A\"}\n{\"kind\":\"des", 1, 1)]
    [InlineData("{\"kind\":\"des", 0, 1)]
    [InlineData("{\"kind\":\"design\",\"event\":\"Caf\u00c3", 0, 1)]
    [InlineData("{\"kind\":\"design\",\"event\":\"A\"}\n\u0000\u0000\u0000\n{\"kind\":\"x\"}", 2, 1)]
    public void A_torn_line_is_closed_before_the_next_event_and_skipped_with_a_warning_when_read(string before, int wholeBefore, int torn)
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(PlatformFiles.Analytics), before);
        var directory = new FileDataDirectory(dir.Path);
        // Capture has to start before the file is read, because the warnings counted below are
        // raised along the way.
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();

        new JsonLinesAnalyticsService(directory, new FakeClock(new DateTime(2026, 1, 2))).NewDesignEvent("After");
        var events = AnalyticsFileReader.Read(directory);

        Assert.Equal(wholeBefore + 1, events.Count);
        // The new event comes last and parses by itself, which proves that an unfinished line
        // before it was closed first.
        Assert.Equal("After", events[^1].GetProperty("event").GetString());
        Assert.EndsWith("\n", File.ReadAllText(dir.File(PlatformFiles.Analytics)));
        Assert.Equal(torn, log.Lines.Count(l => l.Level == Fieldmarch.Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("is skipped")));
        // Each warning names the full path and the line, so a damaged record can be found by hand.
        Assert.All(log.Lines.Where(l => l.Message.Contains("is skipped")), l => Assert.Contains(dir.File(PlatformFiles.Analytics) + " line ", l.Message));
    }
}
