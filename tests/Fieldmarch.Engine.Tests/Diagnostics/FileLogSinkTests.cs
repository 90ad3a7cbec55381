using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_line_that_reaches_a_closed_sink_is_dropped_instead_of_throwing_into_the_caller()
    {
        string path = Path.Combine(Path.GetTempPath(), "fieldmarch-sink-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var sink = new FileLogSink(path, () => DateTimeOffset.UnixEpoch);
            sink.Write(LogLevel.Information, "before");
            sink.Dispose();
            // A thread that took the list of sinks just before this one was removed writes to it afterwards.
            sink.Write(LogLevel.Error, "after");

            var text = File.ReadAllText(path);
            Assert.Contains("before", text);
            Assert.DoesNotContain("after", text);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
