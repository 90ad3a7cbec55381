/*
 * Runs the program's entry point against a fake window backend that records which of its members
 * are used, to pin down how start-up ends when it cannot go on. A window that fails to open, or
 * opens with too old an OpenGL version, must give status 1 and a single error line; a strategy set
 * number the content lacks must give status 2. The fake's call list shows how far each run got.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Raylib.Startup;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests;

/// <summary>Start-up with a window that cannot be used: one clear message and status 1, never a native call after.</summary>
public sealed class ProgramTests
{
    [Theory]
    [InlineData(false, 3, 3, "The game window could not be opened: the test has no display.")]
    [InlineData(true, 2, 1, "The graphics driver offers OpenGL 2.1; the game needs OpenGL 3.3.")]
    public void A_window_that_cannot_be_used_ends_the_run_with_status_1_and_says_what_to_do(bool opens, int major, int minor, string what)
    {
        using var dir = new TempDataDir();
        using var log = Log.Capture();
        var window = new UnusableWindow(opens, new Version(major, minor));

        int status = Program.Run(["--data-dir", dir.Path, "--seconds", "1"], window);

        Assert.Equal(1, status);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(what, error.Message);
        Assert.Contains("--headless", error.Message);
        Assert.Contains("xvfb-run", error.Message);
        // A window that failed to open is never touched again; one that opened too old is closed and left alone.
        Assert.Equal(opens ? ["Open", "OpenGlVersion", "Close"] : ["Open"], window.Calls);
    }

    [Fact]
    public void A_strategy_set_the_content_lacks_is_a_usage_error_before_any_window()
    {
        using var dir = new TempDataDir();
        var window = new UnusableWindow(true, new Version(3, 3));

        // This window would open and reports 3.3, so the refusal comes from the argument, and the
        // empty call list shows that the argument is checked before Open.
        Assert.Equal(2, Program.Run(["--data-dir", dir.Path, "--strategy-set", "99"], window));
        Assert.Empty(window.Calls);
    }

    private sealed class UnusableWindow(bool opens, Version version) : IWindowBackend
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Reading this is not recorded, so the failed-open case expects only Open even though the
        /// message quotes the reason.
        /// </summary>
        public string FailureReason => "the test has no display";

        public Version? OpenGlVersion
        {
            get { Calls.Add(nameof(OpenGlVersion)); return version; }
        }

        public bool Open(int width, int height, string title, bool antialiasing)
        {
            Calls.Add(nameof(Open));
            return opens;
        }

        public void Close() => Calls.Add(nameof(Close));
    }
}
