using System.Globalization;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Server;

/// <summary>Design and progression events for the analytics service of the world.</summary>
public sealed class ServiceAnalyticsEvent : AnalyticsEventBase
{
    public static void SendEvent(World world, string evName)
    {
        if (Service(world) is { } service) service.NewDesignEvent(evName);
    }

    /// <summary>
    /// No elements: a bare design event. One element: a design event with its value when its text reads as a
    /// number, otherwise nothing. More: a design event with the pairs (key text, value) as custom fields.
    /// </summary>
    public static void SendEvent(World world, string evName, params object?[]? prms)
    {
        if (Service(world) is not { } service) return;
        if (prms is null || prms.Length == 0)
        {
            service.NewDesignEvent(evName);
            return;
        }
        if (prms.Length == 1)
        {
            if (float.TryParse(AnalyticsText.Of(prms[0]), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                service.NewDesignEvent(evName, value);
            return;
        }
        // The service reads the fields while it runs (and copies what it keeps), so one list per thread serves every event.
        // (An event sent while one is being sent gets a list of its own.)
        bool outer = !t_busy;
        var fields = outer ? t_fields ??= new List<KeyValuePair<string, object?>>() : new List<KeyValuePair<string, object?>>();
        fields.Clear();
        for (int i = 0; 2 * i + 1 < prms.Length; i++) Set(fields, AnalyticsText.Of(prms[2 * i]), prms[2 * i + 1]);
        t_busy = true;
        try { service.NewDesignEvent(evName, fields); }
        finally
        {
            if (outer)
            {
                t_busy = false;
                fields.Clear();
            }
        }
    }

    [ThreadStatic] private static List<KeyValuePair<string, object?>>? t_fields;
    [ThreadStatic] private static bool t_busy;

    /// <summary>A repeated key keeps its first place and takes the later value.</summary>
    private static void Set(List<KeyValuePair<string, object?>> fields, string key, object? value)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (!string.Equals(fields[i].Key, key, StringComparison.Ordinal)) continue;
            fields[i] = new(key, value);
            return;
        }
        fields.Add(new(key, value));
    }

    public static void SendProgressEvent(World world, EventProgressionStatus status, string round, int lvlIndex, int score) =>
        Service(world)?.NewProgressionEvent(status, [round, LevelName(lvlIndex)], score == -1 ? null : score);

    public static void SendProgressEvent(World world, EventProgressionStatus status, int lvlIndex, int score) =>
        Service(world)?.NewProgressionEvent(status, [LevelName(lvlIndex)], score == -1 ? null : score);

    /// <summary>"Level" and the index in four digits, for example "Level0003".</summary>
    public static string LevelName(int lvlIndex) => string.Format(CultureInfo.InvariantCulture, "Level{0:0000}", lvlIndex);

    protected override void OnDo() => SendEvent(World, eventName);

    private static IAnalyticsService? Service(World world) =>
        world.Services.TryGet<IAnalyticsService>(out var service) ? service : null;
}
