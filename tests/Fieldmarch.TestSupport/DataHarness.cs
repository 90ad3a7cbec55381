using Fieldmarch.Data.Content;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Platform;

namespace Fieldmarch.TestSupport;

/// <summary>
/// A headless world with the device services the player and game data need, all fakes or temporary: an in-memory
/// settings store, a fake clock, a temporary data directory, a fixed device. The shipped content is loaded once per
/// harness, so tests that change stat levels never see each other. What the data report is caught by a probe.
/// </summary>
public sealed class DataHarness : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    private readonly TempDataDir _dir;

    public DataHarness(InMemoryKeyValueStore? store = null, TempDataDir? dataDir = null, GameContent? content = null)
    {
        _dir = dataDir ?? new TempDataDir();
        OwnsDirectory = dataDir is null;
        World = new WorldHarness();
        Store = store ?? new InMemoryKeyValueStore();
        Clock = new FakeClock(Start);
        Directory = new FileDataDirectory(_dir.Path);
        Device = new FixedDevice();
        Storage = new SaveLoadManager(Directory);
        Content = content ?? GameContent.Load();
        var s = World.World.Services;
        s.Set<IKeyValueStore>(Store);
        s.Set<IClock>(Clock);
        s.Set<IDataDirectory>(Directory);
        s.Set<IDeviceInfo>(Device);
        s.Set(Storage);
        s.Set(new SystemInfoHelper(Device, Clock));
        s.Set(Content);
        s.Set(new Data.Player.SessionCounter());
        // Stands in for the game server client: what the player record reports stays in the test.
        Analytics = AnalyticsProbe.Attach(World.World);
    }

    public WorldHarness World { get; }

    public InMemoryKeyValueStore Store { get; }

    public FakeClock Clock { get; }

    public FileDataDirectory Directory { get; }

    public FixedDevice Device { get; }

    public SaveLoadManager Storage { get; }

    public GameContent Content { get; }

    public AnalyticsProbe Analytics { get; }

    public TempDataDir DataDir => _dir;

    private bool OwnsDirectory { get; }

    public string? ReadFile(string name) => Directory.ReadAllText(name);

    public void Dispose()
    {
        if (OwnsDirectory) _dir.Dispose();
    }

    /// <summary>A device that always reports the same facts.</summary>
    public sealed class FixedDevice : IDeviceInfo
    {
        public string DeviceUniqueIdentifier { get; set; } = "device-0123456789abcdef";

        public int SystemLanguage { get; set; } = 10;

        public bool IsNetworkReachable => Reachability != InternetReachability.None;

        public InternetReachability Reachability { get; set; } = InternetReachability.LocalNetwork;

        public string ApplicationVersion { get; set; } = "1.2.3";

        public string Platform { get; set; } = "Linux";
    }
}
