/*
 * Sends one counted analytics event through the static helpers and follows it to two ends: the
 * record stored by a loopback game server and the event seen by a recording analytics service. The
 * request manager and the common parameter setter must be registered with the world before the
 * send, since the helper is given only the world.
 */
using Fieldmarch.MatchUi;
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Server;

/// <summary>An event sent through <see cref="CommonEvent"/> as it arrives at the real game server.</summary>
public sealed class AnalyticsDeliveryTests
{
    private sealed class Common : IDiffServerParameterSetter
    {
        public void SetParamsInto(string evName, OrderedDictionary<string, string> prms)
        {
            prms["event"] = evName;
            prms["player_id"] = "device-1";
            prms["battle_counter"] = "3";
        }
    }

    [Fact]
    public void An_event_reaches_the_server_with_its_own_then_its_common_parameters()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        var probe = new RecordingAnalyticsService();
        rig.World.Services.Set<Fieldmarch.Platform.IAnalyticsService>(probe);
        DiffServerAnalyticsEvent.SetNetworkManager(rig.World, rig.Manager);
        DiffServerAnalyticsEvent.SetPlayerCommonParameterSetter(rig.World, new Common());

        CommonHelper.SendEventWithCounter(rig.World, "UserInterfaceInteraction", "type", "stick-right", "button", "Build");
        // Delivery takes several steps, so the world is run until the server has stored the
        // record, for at most 5.
        rig.RunUntil(() => server.Store.Count() == 1, 5, "the record");

        var stored = Assert.Single(server.Store.Latest(5));
        Assert.Equal("UserInterfaceInteraction", stored.EventName);
        // The order matters here: own pairs first, then the counter added by the helper, then the
        // common parameters in the order the setter writes them.
        Assert.Equal(["type=stick-right", "button=Build", "counter=1", "event=UserInterfaceInteraction", "player_id=device-1", "battle_counter=3"],
            stored.Fields.Select(f => f.Key + "=" + f.Value));
        Assert.Equal("UserInterfaceInteraction", Assert.Single(probe.Designs).EventId);
    }
}
