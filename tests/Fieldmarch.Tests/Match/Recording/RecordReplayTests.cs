/*
 * Records a match to disk, reads it back and plays it again in a separate data directory, to show
 * that a replay reproduces the match. The player's orders are fed in from the recording, while the
 * computer decides its own again and these are compared with the recorded ones. Equal results
 * therefore depend on the same seed, level and spectate setting in both scenes. One test compares
 * the final reports, the other shifts the recorded frames so that the comparison has to fail.
 */
using System.Numerics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match;
using Fieldmarch.Match.Recording;
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.Tests.EndToEnd;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match.Recording;

[Trait("Category", "EndToEnd")]
public sealed class RecordReplayTests
{
    [Fact]
    public void A_match_played_with_the_players_orders_is_recorded_and_its_replay_ends_with_the_same_report()
    {
        using var dir = new TempDataDir();
        string path = Path.Combine(dir.Path, "match.jsonl");
        var played = new MatchScene(dir, new GameOptions { Seed = 21, Headless = true, Level = 0, RecordPath = path }).Begin();
        PlayAFewOrders(played);
        played.Run(40);
        // Closes the recording with its end line, without which the reader refuses the file as cut
        // short.
        MatchOrders.EndRecording(played.World);
        // Neither run reaches a winner, so both snapshots are taken as Unfinished and their JSON
        // can be compared as text.
        var expected = MatchReportWriter.ToJson(played.Process.Recorder!.Snapshot(MatchOutcome.Unfinished));

        var file = ReplayFileReader.Read(path);
        Assert.Contains(file.Orders, o => o.Source == OrderSource.Player && o.Kind == OrderKind.Train);
        Assert.Contains(file.Orders, o => o.Source == OrderSource.Player && o.Kind == OrderKind.GoToDeposit);
        Assert.Contains(file.Orders, o => o.Source == OrderSource.Computer);

        using var other = new TempDataDir();
        // The replay is registered before the scene loads, so the match finds it from its first
        // frame.
        var replay = new MatchReplay(file);
        var h = file.Header;
        var replayed = new MatchScene(other, new GameOptions { Seed = h.Seed, Headless = true, Level = h.Level, Spectate = h.Spectate },
            beforeLoad: w => w.Services.Set(replay));
        // Longer than the 40 that were recorded, so QuitRequested shows that the replay stopped by
        // itself at the recording's end.
        replayed.Run(60);

        Assert.True(replayed.World.QuitRequested, "the replay stops at the recording's end");
        Assert.False(replay.Diverged, "the computer's orders came again as recorded");
        // OrdersGiven counts the player's orders alone, since the computer's are made afresh and
        // only checked.
        Assert.Equal(file.Orders.Count(o => o.Source == OrderSource.Player), replay.OrdersGiven);
        Assert.Equal(expected, MatchReportWriter.ToJson(replayed.Process.Recorder!.Snapshot(MatchOutcome.Unfinished)));
    }

    [Fact]
    public void A_replay_whose_computer_orders_differ_from_the_recording_says_so_once()
    {
        using var dir = new TempDataDir();
        string path = Path.Combine(dir.Path, "match.jsonl");
        var played = new MatchScene(dir, new GameOptions { Seed = 5, Headless = true, Spectate = true, Level = 0, RecordPath = path });
        played.Run(20);
        MatchOrders.EndRecording(played.World);
        // Every recorded order a frame late: the computer's orders, given as before, no longer match it.
        var lines = File.ReadAllLines(path);
        var file = ReplayFileReader.Parse(path, lines);
        Assert.Contains(file.Orders, o => o.Source == OrderSource.Computer);
        // Copies the file with changed frames and leaves the seed and everything else alone, so
        // timing is the one difference.
        var moved = file with { Orders = file.Orders.Select(o => o with { Frame = o.Frame + 1 }).ToList() };

        using var other = new TempDataDir();
        var replay = new MatchReplay(moved);
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        var replayed = new MatchScene(other, new GameOptions { Seed = 5, Headless = true, Spectate = true, Level = 0 }, beforeLoad: w => w.Services.Set(replay));
        replayed.Run(25);

        Assert.True(replay.Diverged);
        // Many orders no longer match, yet the log must hold one such message.
        Assert.Single(log.Messages, m => m.StartsWith("The replay no longer matches its recording", StringComparison.Ordinal));
    }

    // The orders a player gives in the first minute: peasants to a mine, one walking off, one more peasant.
    private static void PlayAFewOrders(MatchScene m)
    {
        // Needs at least two peasants and one gold mine on the level, otherwise the indexing or
        // First throws.
        var local = m.Process.LocalController!;
        var peasants = m.Sides.Player.Units.OfType<PeasantUnitEntityView>().ToList();
        var main = (BattleUnitsProductionView)m.Sides.Player.Buildings.First(b => b is BattleUnitsProductionView);
        // The nearest mine to the main building keeps the walk short.
        var mine = m.All<GoldMineResourceDepositView>().OrderBy(d => Vector3.Distance(d.Transform.Position, main.Transform.Position)).First();
        peasants[0].MoveToResourceMining(mine);
        // Frames pass between the orders, so the recording holds them at different frames and the
        // replay must keep their timing.
        m.Frames(3);
        peasants[1].MoveToPointOnGround(main.Transform.Position + new Vector3(6f, 0f, -6f), true);
        local.OnCommandClickForBuilding(0, main.Info!.CreateUnits.First(), main);
        main.SetGatheringPoint(main.Transform.Position + new Vector3(-5f, 0f, -8f));
        m.Frames(1);
    }
}
