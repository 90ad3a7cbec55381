using System.Text.Json;
using Fieldmarch.Platform;
using Fieldmarch.Server;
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

        service.NewDesignEvent("before-init");
        service.Initialize();
        service.Initialize();
        service.NewDesignEvent("GetCard", 3.5f);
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
        Assert.False(docs[5].TryGetProperty("score", out _));
        Assert.True(service.IsInitialized);
    }
}
