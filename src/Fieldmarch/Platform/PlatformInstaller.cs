using Fieldmarch.App;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Platform;

/// <summary>
/// Registers the device services in <c>world.Services</c>. A service already registered (a test's fake clock
/// or in-memory store) is kept, so tests can swap any of them in before the rest is built on top.
/// </summary>
public static class PlatformInstaller
{
    public static void Install(World world)
    {
        var services = world.Services;
        var run = services.Get<RunContext>();

        var clock = services.GetOrAdd<IClock>(() => new SystemClock());
        var directory = services.GetOrAdd<IDataDirectory>(() => new FileDataDirectory(run.DataDirectory));
        services.GetOrAdd<IKeyValueStore>(() => new SqliteKeyValueStore(Path.Combine(directory.Root, PlatformFiles.Settings)));
        var device = services.GetOrAdd<IDeviceInfo>(() => new DeviceInfo(directory));
        services.GetOrAdd(() => new SaveLoadManager(directory));
        services.GetOrAdd(() => new SystemInfoHelper(device, clock));
    }
}
