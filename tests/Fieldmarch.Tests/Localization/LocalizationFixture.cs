using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Localization;

/// <summary>A world with a settings store, a device of a chosen language and a manager over a small two-language table.</summary>
internal sealed class LocalizationFixture
{
    public const string Header = "Comment,ID,English,Russian,Turkish,German,Italiano,French,Spanish,Brazilian_Portuguese,Korean,Japanese,Vietnamese,Chinese,ChineseTr";

    // English and Russian have texts; the other eleven columns are empty, so only those two count as table languages.
    public const string TwoLanguageTable =
        Header + "\r\n" +
        "Greeting on the title,text-id-hello,Hello,Привет,,,,,,,,,,,\r\n" +
        "Left empty on purpose,text-id-empty,,,,,,,,,,,,,\r\n";

    public LocalizationFixture(SystemLanguage device = SystemLanguage.English)
    {
        Device = new FakeDevice { SystemLanguage = (int)device };
        Harness.World.Services.Set<IKeyValueStore>(Store);
        Harness.World.Services.Set<IDeviceInfo>(Device);
    }

    public WorldHarness Harness { get; } = new();

    public World World => Harness.World;

    public InMemoryKeyValueStore Store { get; } = new();

    public FakeDevice Device { get; }

    /// <summary>Creates the manager inactive, lets <paramref name="author"/> set it up, then activates it, which runs Init.</summary>
    public LocalizationManager CreateManager(AutoDetectMode mode, Action<LocalizationManager>? author = null, string table = TwoLanguageTable)
    {
        var go = new GameObject(World, "LocalizationManager");
        go.SetActive(false);
        var manager = go.AddComponent<LocalizationManager>();
        manager.LanguagesData = table;
        manager.AutoDetect = mode;
        author?.Invoke(manager);
        go.SetActive(true);
        return manager;
    }

    public sealed class FakeDevice : IDeviceInfo
    {
        public string DeviceUniqueIdentifier => "test-device";

        public int SystemLanguage { get; set; }

        public bool IsNetworkReachable => false;

        public InternetReachability Reachability => InternetReachability.None;

        public string ApplicationVersion => "0.0.0";

        public string Platform => "Test";
    }
}
