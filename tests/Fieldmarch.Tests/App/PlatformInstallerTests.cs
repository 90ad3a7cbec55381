/*
 * Checks what a new world holds before any scene runs: the services for storage, clock, device,
 * analytics and network, the chosen language, and a network queue that survives scene changes. Two
 * tests go through GameBootstrap.CreateWorld; the third calls PlatformInstaller.Install on a bare
 * world to show that services already registered win.
 */
using Fieldmarch.App;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Localization;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.App;

public sealed class PlatformInstallerTests
{
    [Fact]
    public void The_bootstrap_registers_the_device_services_and_a_queue_that_outlives_scenes()
    {
        // The SQLite store works inside this directory, so the test disposes the store by hand at
        // its end, before the directory itself is disposed.
        using var dir = new TempDataDir();
        var world = GameBootstrap.CreateWorld(new GameOptions { ServerUrl = "http://example.test/api/v1/" }, dir.Path);
        var s = world.Services;

        Assert.IsType<SqliteKeyValueStore>(s.Get<IKeyValueStore>());
        Assert.Equal(dir.Path, s.Get<IDataDirectory>().Root);
        Assert.NotNull(s.Get<IClock>());
        Assert.NotNull(s.Get<IDeviceInfo>());
        Assert.NotNull(s.Get<SaveLoadManager>());
        Assert.NotNull(s.Get<SystemInfoHelper>());
        Assert.NotNull(s.Get<IAnalyticsService>());
        Assert.NotNull(s.Get<ISocialKit>());
        Assert.NotNull(s.Get<ILocalNotificationService>());
        Assert.Equal("http://example.test/api/v1/", NetworkHelper.Of(world).URL);

        var queue = world.Find(NetworkManager.ObjectName)?.GetComponent<NetworkManager>();
        Assert.NotNull(queue);
        // Loading another scene and running a frame must leave the same queue object in place, and
        // EnsureIn must return that one instead of adding a second.
        world.Scenes.LoadImmediately(Constants.SCENE_MAINMENU);
        world.Frame(1f / 60f);
        Assert.Same(queue, world.Find(NetworkManager.ObjectName)?.GetComponent<NetworkManager>());
        Assert.Same(queue, NetworkManager.EnsureIn(world));
        ((IDisposable)s.Get<IKeyValueStore>()).Dispose();
    }

    [Fact]
    public void The_command_line_language_reaches_the_localization_manager()
    {
        using var dir = new TempDataDir();
        // The language may be a short code: "ru" has to come out as Russian.
        var world = GameBootstrap.CreateWorld(new GameOptions { Language = "ru" }, dir.Path);

        Assert.Equal(SystemLanguage.Russian, LocalizationManager.GetInstance(world).GetCurrentLanguage());
        ((IDisposable)world.Services.Get<IKeyValueStore>()).Dispose();
    }

    [Fact]
    public void Services_a_test_registers_first_are_kept()
    {
        using var dir = new TempDataDir();
        var world = new Fieldmarch.Engine.SceneGraph.World(1);
        var clock = new FakeClock(new DateTime(2020, 1, 1));
        var store = new InMemoryKeyValueStore();
        // Everything has to be registered before Install, which fills in only what it finds
        // missing.
        world.Services.Set(new RunContext(dir.Path));
        world.Services.Set<IClock>(clock);
        world.Services.Set<IKeyValueStore>(store);

        PlatformInstaller.Install(world);

        Assert.Same(clock, world.Services.Get<IClock>());
        Assert.Same(store, world.Services.Get<IKeyValueStore>());
        // With a store already given, Install must not create a settings file beside it.
        Assert.False(File.Exists(dir.File(PlatformFiles.Settings)));
    }
}
