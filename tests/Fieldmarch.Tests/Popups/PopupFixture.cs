using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.Popups;
using Fieldmarch.Platform;
using Fieldmarch.Templates.Popups;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Popups;

/// <summary>
/// A 1920 × 1080 world (one window pixel per reference unit) with the shipped text table in English, a scene
/// canvas, the popup templates and a "mainmenu" scene that only counts how often it is loaded.
/// </summary>
internal sealed class PopupFixture
{
    public const float FrameTime = 1f / 60f;

    public PopupFixture(bool withPopupsRoot = true, WorldHarness? harness = null)
    {
        Harness = harness ?? new WorldHarness(frameTime: FrameTime);
        World.Screen.Resize(1920, 1080);
        if (!World.Services.TryGet<IKeyValueStore>(out _)) World.Services.Set<IKeyValueStore>(new InMemoryKeyValueStore());
        Analytics = AnalyticsProbe.Attach(World);
        var localization = new GameObject(World, "LocalizationManager");
        localization.SetActive(false);
        var manager = localization.AddComponent<LocalizationManager>();
        manager.LanguagesData = LocalizationContent.ReadTableText(LocalizationContent.DefaultDirectory);
        manager.AutoDetect = AutoDetectMode.None;
        localization.SetActive(true);
        Localization = manager;

        SceneCanvas = new GameObject(World, "SceneCanvas").AddComponent<Canvas>();
        PopupTemplates.RegisterAll(World);
        World.Scenes.Register(Constants.SCENE_MAINMENU, _ => MainMenuLoads++);
        UI = withPopupsRoot ? PopupsRootBuilder.Create(World) : UISystem.GetInstance(World);
    }

    public WorldHarness Harness { get; }

    /// <summary>Catches the records and events the popups report, so nothing leaves the test.</summary>
    public AnalyticsProbe Analytics { get; }

    public World World => Harness.World;

    public LocalizationManager Localization { get; }

    public Canvas SceneCanvas { get; }

    public UISystem UI { get; }

    public int MainMenuLoads { get; private set; }

    public T Open<T>(string id) where T : BasePopup =>
        UI.OpenPopup<T>(id, Array.Empty<object>()) ?? throw new InvalidOperationException($"{id} did not open");

    /// <summary>Runs whole frames for at least <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds) => Harness.Step(Frames(seconds));

    public static int Frames(double seconds) => (int)Math.Round(seconds / FrameTime);

    /// <summary>A finger down and up over the middle of <paramref name="rect"/>, one frame each.</summary>
    public void Tap(RectTransform rect) => Tap(rect.LocalToScreenPoint(rect.Rect.Center));

    public void Tap(Vector2 at)
    {
        Harness.Input.FingerDown(0, at);
        Harness.Step();
        Harness.Input.FingerUp(0);
        Harness.Step();
    }

    public static RectTransform Find(GameObject root, string name) =>
        Find(root.Transform, name) ?? throw new InvalidOperationException($"{root.Name} has no {name}");

    private static RectTransform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject.GetComponent<RectTransform>();
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
