/*
 * Runs the whole program without a window against three kinds of data directory and checks the
 * exit status and the log. Each case says separately whether the log file and the player's
 * progress are lost, since one can fail without the other. NoWindow takes the place of the window
 * backend and throws if the run asks it to open.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Raylib.Startup;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests;

/// <summary>Start-up on a data directory or log the game may not write: the run goes on, ends with status 0 and says what is lost.</summary>
public sealed class ProgramStorageTests
{
    [Theory]
    [InlineData("data directory under a file", true, true)]
    [InlineData("log file replaced by a folder", true, false)]
    [InlineData("writable", false, false)]
    public void Start_up_never_dies_on_the_data_directory(string kind, bool logLost, bool progressLost)
    {
        using var dir = new TempDataDir();
        string dataDir = dir.Path;
        if (kind == "data directory under a file")
        {
            // A plain file cannot have children, so no directory can be made at this path and both
            // log and progress are lost.
            File.WriteAllText(dir.File("plain-file"), "");
            dataDir = Path.Combine(dir.File("plain-file"), "fieldmarch");
        }
        else if (kind == "log file replaced by a folder")
        {
            // A folder already has the log's name, so only the log cannot be opened; the directory
            // around it still takes other files.
            Directory.CreateDirectory(dir.File(PlatformFiles.Log));
        }
        // Starts before the run, because the warnings checked below are raised during start-up.
        using var log = Log.Capture();

        int status = Program.Run(["--headless", "--scene", Constants.SCENE_GAME, "--frames", "120", "--data-dir", dataDir], new NoWindow());

        Assert.Equal(0, status);
        // The full path and the consequence must be in the same line, so the player learns which
        // file failed and where the log goes instead.
        Assert.Equal(logLost, log.Lines.Any(l => l.Level == LogLevel.Warning
                                                 && l.Message.Contains($"'{Path.Combine(dataDir, PlatformFiles.Log)}'")
                                                 && l.Message.Contains("standard error only")));
        Assert.Equal(progressLost, log.Lines.Any(l => l.Level == LogLevel.Error
                                                      && l.Message.Contains($"'{dataDir}'")
                                                      && l.Message.Contains("progress will not be kept")));
        // Where progress can be kept, the settings file must really have been written, even in the
        // case that loses the log.
        if (!progressLost) Assert.True(File.Exists(dir.File(PlatformFiles.Settings)));
    }

    // Any attempt to open a window in a headless run is a fault.
    private sealed class NoWindow : IWindowBackend
    {
        /// <summary>
        /// Gives a plain text instead of throwing, as reading the reason does not touch a window.
        /// </summary>
        public string FailureReason => "headless test";

        public Version? OpenGlVersion => throw new InvalidOperationException("A headless run asked for the OpenGL version.");

        public bool Open(int width, int height, string title, bool antialiasing) =>
            throw new InvalidOperationException("A headless run tried to open a window.");

        public void Close()
        {
        }
    }
}
