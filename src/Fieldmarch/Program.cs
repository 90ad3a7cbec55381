/*
 * Runs the game from its command line and turns the outcome into an exit code: 0 for help or a
 * completed run, 1 for a replay, content, graphics or window run that failed, 2 for wrong usage.
 * Run parses the options, lets a replay's header override some of them and sets up the log, then
 * Start builds the world and checks the scene name. Start hands the world to the headless runner
 * or to the window host. After either, FinishRun comes before PlatformInstaller.Close, so the
 * match is wrapped up while the platform services are still open.
 */
using Fieldmarch.App;
using Fieldmarch.Data.Content;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Raylib;
using Fieldmarch.Engine.Raylib.Audio;
using Fieldmarch.Engine.Raylib.Rendering;
using Fieldmarch.Engine.Raylib.Startup;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match.Recording;
using Fieldmarch.Match.Report;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Sound;

namespace Fieldmarch;

public static class Program
{
    /// <summary>
    /// The window backend is a parameter of Run so that everything except opening a real window can
    /// be run without one.
    /// </summary>
    public static int Main(string[] args) => Run(args, new RaylibWindowBackend());

    /// <param name="window">Opens the native window; tests give one that refuses.</param>
    internal static int Run(string[] args, IWindowBackend window)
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
            // The replay is read before any log sink exists, so a bad file is reported on standard
            // error directly.
            try { replay = new MatchReplay(ReplayFileReader.Read(replayPath)); }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"Fieldmarch: {e.Message}");
                return 1;
            }
            // The recording decides the match; a replay is not itself recorded.
            var h = replay.Header;
            // Seed, level and spectating must equal the recording's, or the recorded orders would
            // meet a different match. The scene is forced too, so a --scene given beside a replay
            // has no effect, while options such as --headless or --seconds still apply.
            options = options with { Seed = h.Seed, Level = h.Level, Spectate = h.Spectate, Scene = Constants.SCENE_GAME, RecordPath = null };
        }

        string dataDir = DataDirectoryLocator.Resolve(options.DataDirectory);
        var console = new ConsoleLogSink();
        // The console sink goes in before the file is tried, so the warning about an unwritable
        // file has somewhere to go.
        Log.AddSink(console);
        // Neither a log nor a data directory the game may not write stops it: the log falls back to standard error,
        // the data to memory (PlatformInstaller says so).
        string logPath = Path.Combine(dataDir, PlatformFiles.Log);
        using var file = FileLogSink.TryOpen(logPath, () => DateTimeOffset.Now, out var logProblem);
        if (file is not null) Log.AddSink(file);
        else Log.Warning($"The log file '{logPath}' cannot be written ({logProblem}); this run's log goes to standard error only and is not kept in a file.");
        // The finally block takes the sinks off the log before the using declaration disposes the
        // file, so nothing can be logged to a closed file.
        try { return Start(options, dataDir, window, replay); }
        finally
        {
            if (file is not null) Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static int Start(GameOptions options, string dataDir, IWindowBackend window, MatchReplay? replay)
    {
        World world;
        // Some option values can only be rejected while the world is being built, so a usage error
        // is handled here as well as after parsing, with the same exit code 2.
        try { world = GameBootstrap.CreateWorld(options, dataDir); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Fieldmarch: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Registered before either branch below loads a scene, because the match reads the replay
        // while it is being built.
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
            // There is no window to wait for, so the scene loads at once, and neither a renderer
            // nor an audio device is created.
            world.Scenes.LoadImmediately(scene);
            new HeadlessRunner(world).Run(limits);
            FinishRun(world);
            PlatformInstaller.Close(world);
            return 0;
        }

        var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        var settings = MainMenu.Settings.SettingsApplier.Of(world);
        var host = new RaylibHost(world, renderer)
        {
            Window = window,
            Antialiasing = settings.Antialiasing,
            IconPixels = GameIcon.Pixels(),
            IconSize = GameIcon.Size,
        };
        // Only this handler loads the first scene in a windowed run. The renderer, the sound
        // device and the icon source come first, so the scene finds them ready when it is built.
        host.WindowOpened += () =>
        {
            renderer.Open();
            OpenAudio(world, options);
            world.Services.Set<IIconSource>(renderer);
            world.Scenes.LoadImmediately(scene);
        };
        host.WindowClosing += renderer.Dispose;
        host.WindowClosing += () => world.Services.Get<SoundMixer>().Dispose();
        bool ok;
        // When graphics are unavailable the platform is still closed, but the run is not finished
        // through FinishRun.
        try { ok = host.Run(limits, options.ScreenshotPath); }
        catch (GraphicsUnavailableException e)
        {
            Log.Error(e.Message);
            PlatformInstaller.Close(world);
            return 1;
        }
        FinishRun(world);
        PlatformInstaller.Close(world);
        return ok ? 0 : 1;
    }

    // One line says whether there is sound; without a device the game plays on exactly the same.
    private static void OpenAudio(World world, GameOptions options)
    {
        if (options.Mute)
        {
            Log.Info("Sound: muted (--mute); the audio device is not opened.");
            return;
        }
        // TryOpen reports failure as a null device plus a text saying why; the world then keeps
        // whatever sound output it already had.
        var device = RaylibAudioOutput.TryOpen(out string problem);
        if (device is null)
        {
            Log.Info($"Sound: {problem}; the game plays without sound.");
            return;
        }
        SoundInstaller.UseDevice(world, device);
        Log.Info("Sound: playing through the default audio device.");
    }

    // A run stopped (by --seconds, --frames or the window closing) while the match still runs: report what there is;
    // records still waiting for the game server are kept for the next start.
    private static void FinishRun(World world)
    {
        // A run need not have a recorder, for example when it ended in the menu, so a missing one
        // is passed over.
        if (world.Services.TryGet<MatchRecorder>(out var recorder)) recorder.FinishIfRunning();
        Match.MatchOrders.EndRecording(world);
        Fieldmarch.Server.NetworkManager.SaveQueueOf(world);
    }
}
