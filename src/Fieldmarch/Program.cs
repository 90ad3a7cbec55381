using Fieldmarch.App;
using Fieldmarch.Data.Content;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Raylib;
using Fieldmarch.Engine.Raylib.Rendering;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match.Recording;
using Fieldmarch.Match.Report;
using Fieldmarch.Platform;

namespace Fieldmarch;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Fieldmarch: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage + Environment.NewLine);
            return 0;
        }

        MatchReplay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try { replay = new MatchReplay(ReplayFileReader.Read(replayPath)); }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"Fieldmarch: {e.Message}");
                return 1;
            }
            // The recording decides the match; a replay is not itself recorded.
            var h = replay.Header;
            options = options with { Seed = h.Seed, Level = h.Level, Spectate = h.Spectate, Scene = Constants.SCENE_GAME, RecordPath = null };
        }

        string dataDir = DataDirectoryLocator.Resolve(options.DataDirectory);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Fieldmarch: the data directory '{dataDir}' cannot be created: {e.Message}");
            return 1;
        }

        var console = new ConsoleLogSink();
        using var file = new FileLogSink(Path.Combine(dataDir, "fieldmarch.log"), () => DateTimeOffset.Now);
        Log.AddSink(console);
        Log.AddSink(file);

        World world;
        try { world = GameBootstrap.CreateWorld(options, dataDir); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        if (replay is not null) world.Services.Set(replay);
        // Watching the computer play itself starts in the match.
        string scene = options.Scene ?? (options.Spectate ? Constants.SCENE_GAME : Constants.SCENE_MAINMENU);
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Fieldmarch: there is no scene named '{scene}'; scenes: {string.Join(", ", world.Scenes.Names)}");
            return 2;
        }
        Log.Info($"Fieldmarch starting: scene {scene}, seed {world.Random.Seed}, data in {dataDir}");

        var limits = new RunLimits(options.Seconds, options.Frames);
        if (options.Headless)
        {
            if (options.ScreenshotPath is not null) Log.Warning("--screenshot needs a window; ignored with --headless.");
            world.Scenes.LoadImmediately(scene);
            new HeadlessRunner(world).Run(limits);
            FinishMatchReport(world);
            return 0;
        }

        var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        var host = new RaylibHost(world, renderer);
        host.WindowOpened += () =>
        {
            renderer.Open();
            world.Services.Set<IIconSource>(renderer);
            world.Scenes.LoadImmediately(scene);
        };
        host.WindowClosing += renderer.Dispose;
        bool ok = host.Run(limits, options.ScreenshotPath);
        FinishMatchReport(world);
        return ok ? 0 : 1;
    }

    // A run stopped (by --seconds, --frames or the window closing) while the match still runs: report what there is.
    private static void FinishMatchReport(World world)
    {
        if (world.Services.TryGet<MatchRecorder>(out var recorder)) recorder.FinishIfRunning();
        Match.MatchOrders.EndRecording(world);
    }
}
