/*
 * Plays a match against a loopback server and reads back the records that server stored, so the
 * whole path from game event to stored fields is covered.
 */
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.App;

/// <summary>Records of a run that starts straight in a match, as they arrive at the real game server.</summary>
public sealed class AnalyticsWiringTests
{
    /// <summary>
    /// Keys that each record must carry, whatever its event.
    /// </summary>
    private static readonly string[] CommonKeys =
        ["event", "client_timestamp", "player_id", "player_coins", "battle_counter", "session_id", "client_version", "platform", "internet_mode"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_started_from_the_command_line_sends_every_record_with_its_event_name_and_the_players_parameters(bool spectate)
    {
        // Declared before the run, so it is disposed after it and the run never outlives its
        // server.
        using var server = LoopbackGameServer.Start();
        using var run = new GameRun(new GameOptions { Seed = 5, Scene = Constants.SCENE_GAME, Spectate = spectate, ServerUrl = server.BaseUrl });
        run.Store.SetInt("FirstLaunch", 0);
        run.Start(Constants.SCENE_GAME).Run(8);
        // Records arrive with a delay, so the test waits for BattleStart before reading the store.
        run.RunUntil(() => server.Store.Latest(500).Any(r => r.EventName == "BattleStart"), 5, "the BattleStart record");

        var records = server.Store.Latest(500);
        Assert.Contains(records, r => r.EventName is "BattleGameAction" or "BattleUserAction");
        foreach (var record in records)
        {
            var keys = record.Fields.Select(f => f.Key).ToList();
            foreach (var key in CommonKeys) Assert.Contains(key, keys);
            // Single also fails when a key occurs twice in one record.
            Assert.Equal(record.EventName, record.Fields.Single(f => f.Key == "event").Value);
            Assert.NotEqual("", record.Fields.Single(f => f.Key == "player_id").Value);
        }
        Assert.Single(records, r => r.EventName == "BattleStart");
    }
}
