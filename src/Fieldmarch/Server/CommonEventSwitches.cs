namespace Fieldmarch.Server;

/// <summary>
/// The analytics channels an event may go to. Only the game server and the analytics service exist; the other
/// switches are kept so authored <see cref="CommonEvent"/> components keep their shape, and nothing reads them.
/// </summary>
public sealed class CommonEventSwitches
{
    /// <summary>Post records to the game server.</summary>
    public bool DiffServerAnalytics = true;

    /// <summary>Send events to the analytics service.</summary>
    public bool ServiceAnalytics = true;

    public bool AttributionAnalytics = true;
    public bool AdNetworkAnalytics = true;
    public bool PushAnalytics = true;
    public bool CrashReports = true;
    public bool SocialAnalytics = true;

    /// <summary>Never copied from a component and never read.</summary>
    public bool DebugEvents = true;
}
