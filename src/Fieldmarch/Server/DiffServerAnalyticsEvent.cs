using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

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
    public static void SendEvent(World world, string evName, params object?[]? prms)
    {
        // The form is built in a map kept for the purpose: the queue copies the record into its own slots.
        bool outer = !t_busy;
        var map = outer ? t_form ??= NewMap(0) : NewMap(prms?.Length ?? 0);
        Fill(map, prms);
        t_busy = true;
        try { SendEvent(world, evName, map, reused: outer); }
        finally
        {
            if (outer)
            {
                t_busy = false;
                map.Clear();
            }
        }
    }

    [ThreadStatic] private static OrderedDictionary<string, string>? t_form;
    [ThreadStatic] private static bool t_busy;

    /// <summary>Adds the common parameters to <paramref name="prms"/> (in place) and posts it.</summary>
    public static void SendEvent(World world, string evName, OrderedDictionary<string, string>? prms) =>
        SendEvent(world, evName, prms ?? new OrderedDictionary<string, string>(), reused: false);

    /// <summary>A <paramref name="reused"/> map is copied by whoever keeps it; the others go as they are.</summary>
    private static void SendEvent(World world, string evName, OrderedDictionary<string, string> prms, bool reused)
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
        if (queue is not null && reused) queue.SendRecord(Command, prms);
        else if (queue is not null) queue.SendRequest(Command, prms, null);
        else NetworkHelper.Of(world).SendRequest(Command, reused ? new OrderedDictionary<string, string>(prms) : prms, null);
    }

    /// <summary>The own parameters of an event, by the one-element and pair rules.</summary>
    public static OrderedDictionary<string, string> ToMap(object?[]? prms)
    {
        var map = NewMap(prms?.Length ?? 0);
        Fill(map, prms);
        return map;
    }

    /// <summary>Room for the event's own pairs and the common parameters, so the map never grows while it is filled.</summary>
    private static OrderedDictionary<string, string> NewMap(int elements) =>
        new(Math.Max(elements / 2, 12) + CommonParameterRoom, StringComparer.Ordinal);

    private static void Fill(OrderedDictionary<string, string> map, object?[]? prms)
    {
        if (prms is null || prms.Length == 0) return;
        if (prms.Length == 1)
        {
            map["parameter"] = AnalyticsText.Of(prms[0]);
            return;
        }
        for (int i = 0; 2 * i + 1 < prms.Length; i++) map[AnalyticsText.Of(prms[2 * i])] = AnalyticsText.Of(prms[2 * i + 1]);
    }

    protected override void OnDo() => SendEvent(World, eventName, (OrderedDictionary<string, string>?)null);
}
