using System.Globalization;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Server;

/// <summary>
/// The one entry point for analytics: every event goes to the game server as a record and to the analytics
/// service, each channel behind the run's switch. As a scene component it copies its own switches into the
/// run's when it fires, so a component with a channel off silences that channel for the rest of the run.
/// </summary>
public sealed class CommonEvent : AnalyticsEventBase
{
    public bool diffServerAnalytics = true;
    public bool serviceAnalytics = true;
    public bool attributionAnalytics = true;
    public bool adNetworkAnalytics = true;
    public bool pushAnalytics = true;
    public bool crashReports = true;
    public bool socialAnalytics = true;
    public bool debugEvents = true;

    public static void SendEvent(World world, string evName)
    {
        var switches = AnalyticsContext.Of(world).Switches;
        if (switches.DiffServerAnalytics) DiffServerAnalyticsEvent.SendEvent(world, evName, (OrderedDictionary<string, string>?)null);
        if (switches.ServiceAnalytics) ServiceAnalyticsEvent.SendEvent(world, evName);
    }

    public static void SendEvent(World world, string evName, params object?[]? prms)
    {
        var switches = AnalyticsContext.Of(world).Switches;
        if (switches.DiffServerAnalytics) DiffServerAnalyticsEvent.SendEvent(world, evName, prms);
        if (switches.ServiceAnalytics) ServiceAnalyticsEvent.SendEvent(world, evName, prms);
    }

    public static void SendScreenEvent(World world, string screen) => SendEvent(world, screen);

    /// <summary>Records "Level" + the status name with "level", "round" and (unless it is −1) "score".</summary>
    public static void SendProgressEvent(World world, EventProgressionStatus status, string round, int lvlIndex, int score)
    {
        var switches = AnalyticsContext.Of(world).Switches;
        if (switches.DiffServerAnalytics)
        {
            var prms = new OrderedDictionary<string, string> { ["level"] = Text(lvlIndex), ["round"] = round };
            if (score != -1) prms["score"] = Text(score);
            DiffServerAnalyticsEvent.SendEvent(world, "Level" + status, prms);
        }
        if (switches.ServiceAnalytics) ServiceAnalyticsEvent.SendProgressEvent(world, status, round, lvlIndex, score);
    }

    public static void SendProgressEvent(World world, EventProgressionStatus status, int lvlIndex, int score)
    {
        var switches = AnalyticsContext.Of(world).Switches;
        if (switches.DiffServerAnalytics)
        {
            var prms = new OrderedDictionary<string, string> { ["level"] = Text(lvlIndex) };
            if (score != -1) prms["score"] = Text(score);
            DiffServerAnalyticsEvent.SendEvent(world, "Level" + status, prms);
        }
        if (switches.ServiceAnalytics) ServiceAnalyticsEvent.SendProgressEvent(world, status, lvlIndex, score);
    }

    /// <summary>Timed events are not reported.</summary>
    public static void SendTimeEvent(World world, string evName, float time) { }

    protected override void OnDo()
    {
        var s = AnalyticsContext.Of(World).Switches;
        s.DiffServerAnalytics = diffServerAnalytics;
        s.ServiceAnalytics = serviceAnalytics;
        s.AttributionAnalytics = attributionAnalytics;
        s.AdNetworkAnalytics = adNetworkAnalytics;
        s.PushAnalytics = pushAnalytics;
        s.CrashReports = crashReports;
        s.SocialAnalytics = socialAnalytics;
        SendEvent(World, eventName);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
