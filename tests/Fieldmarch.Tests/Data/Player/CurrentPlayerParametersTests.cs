/*
 * Checks the common event parameters when no player record is live. The test puts known values
 * into the settings store of a run, then lets the service write into a dictionary that already
 * holds two entries. The session number stays at the stored 9, because nothing here loads a player
 * record, which would count a new session.
 */
using Fieldmarch.Data.Player;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Player;

public sealed class CurrentPlayerParametersTests
{
    [Fact]
    public void Without_a_live_player_record_the_common_parameters_come_from_the_settings_store()
    {
        using var run = new GameRun(new GameOptions { ServerUrl = "http://127.0.0.1:9/api/v1/" });
        run.Store.SetString(PlayerDataKeys.PLAYER_ID, "player-7");
        run.Store.SetInt(PlayerDataKeys.PLAYER_COINS, 120);
        run.Store.SetInt(PlayerDataKeys.BATTLE_COUNTER, 4);
        run.Store.SetInt(PlayerDataKeys.PLAYER_SESSION_ID, 9);
        var prms = new OrderedDictionary<string, string> { ["own"] = "1", ["event"] = "old" };

        run.World.Services.Get<CurrentPlayerParameters>().SetParamsInto("Something", prms);

        // Replacing an existing key keeps its position, so "event" stays second and the new keys
        // follow it.
        Assert.Equal(["own", "event", "client_timestamp", "player_id", "player_coins", "battle_counter", "session_id", "client_version", "platform", "internet_mode"],
            prms.Keys);
        Assert.Equal(("Something", "player-7", "120", "4", "9"),
            (prms["event"], prms["player_id"], prms["player_coins"], prms["battle_counter"], prms["session_id"]));
        Assert.Equal("03-14-2026 10:00:00", prms["client_timestamp"]);
    }
}
