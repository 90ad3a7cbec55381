using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match.Recording;
using Fieldmarch.Platform;
using Fieldmarch.Run;

namespace Fieldmarch.Match;

/// <summary>
/// Installs a match's core, replacing the previous match's: the sides, the entity roster, the order dispatcher, its
/// analytics reporter, and the recording (to --record's path, or into the data directory for a match played in the
/// window) or the replay (--replay). Call it first when the match scene is built, before anything draws from the
/// random source, so a replay can put the source back where the recording began.
/// </summary>
public static class MatchOrders
{
    public static OrderDispatcher Install(World world, MatchAnalytics analytics)
    {
        if (world.Services.TryGet<OrderReporter>(out var oldReporter)) oldReporter.Dispose();
        MatchRecordingSession.Of(world)?.End();
        world.Services.Remove<MatchRecordingSession>();
        OrderDispatcher.Of(world)?.Dispose();

        world.Services.Set(new EntityRoster());
        world.Services.Set(new Entities.Sides.SideRegistry());
        var dispatcher = new OrderDispatcher(world);
        world.Services.Set(dispatcher);
        world.Services.Set(new OrderReporter(dispatcher, analytics));

        if (world.Services.TryGet<MatchReplay>(out var replay)) replay.Begin(world, dispatcher);
        else if (RecordingPath(world, out bool kept) is { } path)
        {
            var dataDir = world.Services.TryGet<RunContext>(out var run) ? run.DataDirectory : null;
            Action? prune = kept && dataDir is not null ? () => RecordingRetention.Prune(dataDir) : null;
            world.Services.Set(new MatchRecordingSession(world, dispatcher, path, prune));
        }
        return dispatcher;
    }

    /// <summary>Ends the current match's recording (the run is stopping).</summary>
    public static void EndRecording(World world) => MatchRecordingSession.Of(world)?.End();

    // --record's path; else, for a match in the window, a new file among the kept ones in the data directory.
    private static string? RecordingPath(World world, out bool kept)
    {
        kept = false;
        if (!world.Services.TryGet<GameOptions>(out var options)) return null;
        if (options.RecordPath is not null) return options.RecordPath;
        if (options.Headless || !world.Services.TryGet<RunContext>(out var run)) return null;
        kept = true;
        var now = world.Services.TryGet<IClock>(out var clock) ? clock.UtcNow : DateTime.UnixEpoch;
        return RecordingRetention.NewPath(run.DataDirectory, now);
    }
}
