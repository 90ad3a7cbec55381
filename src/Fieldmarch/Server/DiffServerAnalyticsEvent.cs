using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>
/// Analytics records for the game server: the event's own parameters, then the player's common parameters,
/// posted as "add_stat_record" through the run's request queue (or a one-shot request when there is none).
/// </summary>
public sealed class DiffServerAnalyticsEvent : AnalyticsEventBase
{
    public const string Command = "add_stat_record";

    /// <summary>The player's common parameters added to every record (event, time, player, coins, counters, device).</summary>
    private const int CommonParameterRoom = 10;

    public static void SetPlayerCommonParameterSetter(World world, IDiffServerParameterSetter? setter) =>
        AnalyticsContext.Of(world).PlayerCommonParameterSetter = setter;

    public static void SetNetworkManager(World world, INetworkManager? networkManager) =>
        AnalyticsContext.Of(world).NetworkManager = networkManager;

    /// <summary>
    /// Posts a record whose own parameters come from <paramref name="prms"/>: one element is "parameter" = its
    /// text; more are read in pairs (key, value), an unpaired last element ignored, a repeated key keeping the later value.
    /// </summary>
    public static void SendEvent(World world, string evName, params object?[]? prms) => SendEvent(world, evName, ToMap(prms), owned: true);

    /// <summary>Adds the common parameters to <paramref name="prms"/> (in place) and posts it.</summary>
    public static void SendEvent(World world, string evName, OrderedDictionary<string, string>? prms) =>
        SendEvent(world, evName, prms ?? new OrderedDictionary<string, string>(), owned: prms is null);

    /// <summary>An <paramref name="owned"/> map was made for this record and goes into the queue as it is.</summary>
    private static void SendEvent(World world, string evName, OrderedDictionary<string, string> prms, bool owned)
    {
        var context = AnalyticsContext.Of(world);
        context.PlayerCommonParameterSetter?.SetParamsInto(evName, prms);

        var queue = context.NetworkManager;
        if (queue is Component c && (!c.Exists() || c.IsDestroyRequested))
        {
            // A queue that went with its scene would swallow the record; a one-shot request still delivers it.
            Log.Warning("The analytics request queue no longer exists; the record is sent on its own.");
            context.NetworkManager = queue = null;
        }
        if (queue is not null && owned) queue.SendOwnedRequest(Command, prms);
        else if (queue is not null) queue.SendRequest(Command, prms, null);
        else NetworkHelper.Of(world).SendRequest(Command, prms, null);
    }

    /// <summary>The own parameters of an event, by the one-element and pair rules.</summary>
    public static OrderedDictionary<string, string> ToMap(object?[]? prms)
    {
        // Room for the event's own pairs and the common parameters, so the map never grows while it is filled.
        var map = new OrderedDictionary<string, string>((prms?.Length ?? 0) / 2 + CommonParameterRoom, StringComparer.Ordinal);
        if (prms is null || prms.Length == 0) return map;
        if (prms.Length == 1)
        {
            map["parameter"] = AnalyticsText.Of(prms[0]);
            return map;
        }
        for (int i = 0; 2 * i + 1 < prms.Length; i++) map[AnalyticsText.Of(prms[2 * i])] = AnalyticsText.Of(prms[2 * i + 1]);
        return map;
    }

    protected override void OnDo() => SendEvent(World, eventName, (OrderedDictionary<string, string>?)null);
}
