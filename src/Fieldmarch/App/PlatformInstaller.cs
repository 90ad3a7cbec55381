using Fieldmarch.Data.Persistence;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Server;

namespace Fieldmarch.App;

/// <summary>
/// Registers the device services and the game server client in <c>world.Services</c>, and creates the
/// persistent request queue object "NetworkManager" that every scene binds <see cref="INetworkManager"/> to.
/// A service already registered (a test's fake clock or in-memory store) is kept, so tests can swap any of
/// them in before the rest is built on top.
/// </summary>
public static class PlatformInstaller
{
    public static void Install(World world)
    {
        var services = world.Services;
        var run = services.Get<RunContext>();
        services.TryGet<GameOptions>(out var options);

        var clock = services.GetOrAdd<IClock>(() => new SystemClock());
        var directory = services.GetOrAdd<IDataDirectory>(() =>
        {
            var (opened, status) = DataDirectoryOpener.Open(run.DataDirectory);
            services.Set(status);
            return opened;
        });
        services.GetOrAdd(() => DataDirectoryStatus.Kept);
        services.GetOrAdd(() => SettingsStoreOpener.Open(directory));
        var device = services.GetOrAdd<IDeviceInfo>(() => new DeviceInfo(directory));
        services.GetOrAdd(() => new SaveLoadManager(directory));
        services.GetOrAdd(() => new SystemInfoHelper(device, clock));
        services.GetOrAdd<IAnalyticsService>(() => new JsonLinesAnalyticsService(directory, clock, device));
        services.GetOrAdd<ISocialKit>(() => new SocialKit());
        InstallNotifications(world, directory, clock);

        GameServerClient.Install(world, options?.ServerUrl);
    }

    /// <summary>
    /// Closes what must be closed on a clean exit: the settings store moves its write-ahead log into its file, so the
    /// settings never live only in the log.
    /// </summary>
    public static void Close(World world)
    {
        if (world.Services.TryGet<IKeyValueStore>(out var store) && store is IDisposable disposable) disposable.Dispose();
    }

    private static void InstallNotifications(World world, IDataDirectory directory, IClock clock)
    {
        var services = world.Services;
        if (services.TryGet<ILocalNotificationService>(out _)) return;
        var desktop = services.GetOrAdd<IDesktopNotifier>(() => new CommandDesktopNotifier());
        var notifications = new LocalNotificationService(directory, clock, desktop);
        services.Set<ILocalNotificationService>(notifications);
        services.Set(notifications);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, () => notifications.Tick(world.Time.UnscaledDeltaTime));
    }
}
