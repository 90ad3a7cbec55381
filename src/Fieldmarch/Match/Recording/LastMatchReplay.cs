using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Run;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// "Watch the last match": plays the newest recording in the data directory back in the match scene, then returns to
/// the main menu — at the recording's end, or when the replayed match ends and its popup leads back. The run's own
/// options are put back afterwards, so the next battle is a real one.
/// </summary>
public static class LastMatchReplay
{
    /// <summary>The newest recording, or null when there is none.</summary>
    public static string? Newest(World world) =>
        world.Services.TryGet<RunContext>(out var run) ? RecordingRetention.NewestFirst(run.DataDirectory).FirstOrDefault() : null;

    /// <summary>Starts the newest recording; false (logged) when there is none or it cannot be read.</summary>
    public static bool Start(World world)
    {
        var path = Newest(world);
        if (path is null) return false;
        ReplayFile file;
        try { file = ReplayFileReader.Read(path); }
        catch (ReplayFileException e)
        {
            Log.Warning($"The last match cannot be watched: {e.Message}");
            return false;
        }
        var options = world.Services.TryGet<GameOptions>(out var o) ? o : new GameOptions();
        world.Services.Set(new RunOptionsBeforeReplay(options));
        world.Services.Set(options with { Spectate = file.Header.Spectate, Level = file.Header.Level });
        world.Services.Set(new MatchReplay(file) { OnFinished = () => BackToMenu(world) });
        world.Scenes.LoadScene(Constants.SCENE_GAME);
        return true;
    }

    /// <summary>Ends a replay started from the menu, if one is on: the run's options back, the replay gone.</summary>
    public static void EndIfAny(World world)
    {
        if (!world.Services.TryGet<RunOptionsBeforeReplay>(out var before)) return;
        world.Services.Set(before.Options);
        world.Services.Remove<RunOptionsBeforeReplay>();
        if (world.Services.TryGet<MatchReplay>(out var replay)) replay.Stop();
        world.Services.Remove<MatchReplay>();
    }

    private static void BackToMenu(World world)
    {
        EndIfAny(world);
        world.Scenes.LoadScene(Constants.SCENE_MAINMENU);
    }

    /// <summary>The run's options while a replay started from the menu borrows them.</summary>
    private sealed record RunOptionsBeforeReplay(GameOptions Options);
}
