/*
 * Builds a running match with its screen and offers tests short ways to reach the parts and to act
 * on them. The constructor makes the world, profiles, camera, canvas and controllers, builds the
 * screen over them, starts the match and only then begins the screen with the local controller.
 * The properties forward to the match fixture or to the built screen, and the helpers send
 * scripted input followed by steps of the harness. They share finger 0, so only one gesture can be
 * under way at a time.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Game.Screen;
using Fieldmarch.Templates;
using Fieldmarch.Tests.Match;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MatchUi;

/// <summary>
/// A headless match with the real match screen on a 1920 × 1080 canvas, connected as the play state connects it.
/// Pointer helpers press, drag and release through the canvas events at an element's place on the screen.
/// </summary>
internal sealed class ScreenFixture
{
    public ScreenFixture()
    {
        Match = new MatchFixture();
        World.Screen.Resize(1920, 1080);
        Archer = MatchProfiles.Unit("Archer", UnitType.Archer, UnitBattleType.Range, price: MatchProfiles.Items((ItemType.Gold, 50), (ItemType.Wood, 20)));
        Priest = MatchProfiles.Unit("Priest", UnitType.Priest, UnitBattleType.Heal);
        Match.GameData.UnitList.AddRange(new[] { Archer, Priest });
        // The templates have to be registered before a unit is spawned, because spawning looks
        // them up by the profile's template.
        foreach (var unit in new[] { Archer, Priest }) World.Templates.Register(unit.Template, w => UnitTemplates.Build(w, unit));
        // Attached before the match starts, so that what the start reports is recorded as well.
        Analytics = AnalyticsProbe.Attach(World);

        var rig = new GameObject(World, "CameraRig");
        var cam = new GameObject(World, "MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // The camera hangs on the rig, above and behind it, and looks at it. Moving the rig
        // therefore moves the view, which is why tests read the rig's position.
        cam.Transform.LocalPosition = new Vector3(0f, 24f, -19f);
        cam.Transform.LookAt(rig.Transform.Position);
        Rig = rig.Transform;

        Canvas = new GameObject(World, "MatchCanvas").AddComponent<Canvas>();
        Canvas.GameObject.AddComponent<RectTransform>().Stretch();
        var hudRoot = new GameObject(World, "BuildingHudRoot", Canvas.Transform).AddComponent<RectTransform>().Stretch();
        var selectionObject = new GameObject(World, "Selection");
        Selection = selectionObject.AddComponent<SelectionController>();
        Orders = selectionObject.AddComponent<UnitCommandController>();
        // Orders act on the selection, so the link is made before the screen is built around both.
        Orders._selectionController = Selection;
        Screen = MatchScreenBuilder.Build(World, Canvas, hudRoot.Transform, Selection, Orders, Rig);
        Match.StartMatch((ItemType.Gold, 1000), (ItemType.Wood, 1000), (ItemType.Food, 20));
        // Comes after the match has started, as it is handed the local controller.
        Screen.Begin(Match.Local, Match.Level, Match.Bots);
        Step(2);
    }

    public MatchFixture Match { get; }

    public World World => Match.World;

    public ScriptedInput Input => Match.Harness.Input;

    public AnalyticsProbe Analytics { get; }

    public UnitProfile Archer { get; }

    public UnitProfile Priest { get; }

    public Canvas Canvas { get; }

    public Transform Rig { get; }

    public SelectionController Selection { get; }

    public UnitCommandController Orders { get; }

    public MatchScreen Screen { get; }

    /// <summary>
    /// This and the properties below assume the builder created the part; a missing one shows up as
    /// a null reference at first use.
    /// </summary>
    public BuildPanelView BuildPanel => Screen.BuildPanel!;

    public BuildMenu BuildMenu => BuildPanel.BuildMenu!;

    public CommandMenu Wheel => Screen.CommandMenu!;

    public CentralPanelBuildingView Central => Screen.CentralPanel!.CentralPanelBuilding!;

    public ProductionQueueView Queue => Screen.ProductionQueue!;

    /// <summary>
    /// Game time advances only through the harness, so a test decides exactly how many frames pass.
    /// </summary>
    public void Step(int frames = 1) => Match.Harness.Step(frames);

    /// <summary>The stick events ("UserInterfaceInteraction") recorded for the game server so far.</summary>
    public List<RecordingNetworkManager.Request> Interactions() =>
        Analytics.Server.Records.Where(r => r.Get("type") is "stick-left" or "stick-right").ToList();

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their average is the centre in window pixels,
    /// ready to be used as a touch position.
    /// </summary>
    public static Vector2 CentreOf(Component element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => Canvas.ScaleFactor;

    public void Tap(Component element) => Tap(CentreOf(element));

    /// <summary>
    /// The step between down and up makes the press and the release separate frames, as a real tap
    /// would be.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input.FingerDown(0, at);
        Step();
        Input.FingerUp(0);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a few steps by <paramref name="by"/> pixels, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 4, bool release = true)
    {
        Input.FingerDown(0, from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            // Each position is measured from the start, so no rounding adds up: 80 pixels in 4
            // steps go to 20, 40, 60 and 80.
            Input.FingerMove(0, from + by * i / steps);
            Step();
        }
        // Without release the finger stays down, so a test can look at the state in mid-drag; it
        // must then call Release before the next gesture.
        if (!release) return;
        Input.FingerUp(0);
        Step();
    }

    public void Release()
    {
        Input.FingerUp(0);
        Step();
    }

    /// <summary>
    /// The template must build a unit that carries T, or the lookup yields null. The unit is given
    /// the player's id and entered in the player's side by hand, so selection and orders treat it
    /// as the player's own.
    /// </summary>
    public T Spawn<T>(UnitProfile profile, Vector3 at) where T : UnitEntityView
    {
        var go = World.Templates.Instantiate(profile.Template, at, Quaternion.Identity, Match.Level.UnitsRoot);
        var unit = go.GetComponent<T>()!;
        unit._playerId = Constants.PLAYER_ID;
        Match.Bots.Player.AddUnit(unit);
        return unit;
    }
}
