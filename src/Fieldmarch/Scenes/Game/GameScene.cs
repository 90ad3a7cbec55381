/*
 * Assembles the match scene in code. The public builders differ in whether the tutorial may run
 * and in the director they add afterwards; all of them go through the private Build. That method
 * makes the match core first, then the context and data objects, camera, canvas and match screen,
 * and then gives the core's factory its roots and templates. The controller and its two states are
 * wired while switched off and activated as the last step. Command-line options and the
 * first-launch flag come from the world's services, and either may be absent.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Entities;
using Fieldmarch.Localization;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Server;
using Fieldmarch.Templates;

namespace Fieldmarch.Scenes.Game;

/// <summary>
/// The match scene: the context root and the named objects it binds, the map root, the factory with its
/// templates and UI roots, the controller with its two states, the camera and the resource panel.
/// </summary>
public static class GameScene
{
    /// <summary>The match scene with side 0 played through the economy demo (a barracks and its first swordsmen).</summary>
    public static void BuildDemo(World world)
    {
        // The scene must exist before the director is wired, because the lookups below search the
        // finished world.
        BuildWithoutTutorial(world);
        var demo = new GameObject(world, "EconomyDemo").AddComponent<EconomyDemoDirector>();
        demo.Map = world.FindObjectOfType<MapController>();
        demo.Bots = world.FindObjectOfType<BotsController>();
        // The search includes inactive objects, since the process state need not be switched on
        // yet at this point.
        demo.Process = world.FindObjectOfType<GameProcessState>(includeInactive: true);
    }

    /// <summary>The tutorial match whatever the first-launch flag says, with N moving its script on (for looking at each text).</summary>
    public static void BuildTutorialPreview(World world)
    {
        // The flag reaches Build through the store, where a second GameSetup reads it, so it has
        // to be set before the call. Without a store there is nothing to set and the match is an
        // ordinary one.
        if (world.Services.TryGet<IKeyValueStore>(out var store)) new GameSetup(store).IsFirstLaunch = true;
        Build(world);
        new GameObject(world, "TutorialPreview").AddComponent<Tutorial.TutorialPreviewDirector>();
    }

    public static void Build(World world) => Build(world, mayBeTutorial: true);

    /// <summary>The match scene for a scripted showing (the demos): never the tutorial, even on a first launch.</summary>
    public static void BuildWithoutTutorial(World world) => Build(world, mayBeTutorial: false);

    private static void Build(World world, bool mayBeTutorial)
    {
        // First: a replay puts the random source and the clock back where its recording began.
        var core = MatchCore.Build(world, new MatchAnalytics(world, () => world.FindObjectOfType<PlayerData>()));
        var content = world.Services.Get<GameContent>();
        // Has to come before the factory is wired below, which fetches its templates from the
        // world by name.
        MatchTemplates.Register(world, content);
        SceneLighting.For(world).DrawGround = true;

        new GameObject(world, "GameContext").AddComponent<GameContextRoot>();
        NetworkManager.EnsureIn(world);
        // The context root binds the data objects by name, so both take their names from its
        // constants; another name would leave them unbound.
        new GameObject(world, GameContextRoot.GameDataName).AddComponent<GameData>();
        new GameObject(world, GameContextRoot.PlayerDataName).AddComponent<PlayerData>();

        var map = core.Map;
        var bots = core.Bots;
        var sounds = new GameObject(world, "MatchSounds").AddComponent<Sound.MatchSoundListener>();
        sounds.Bots = bots;

        var camera = CameraRig(world, map);
        var canvas = UiBuilder.Canvas(world, "MatchCanvas", sortOrder: 0);
        // The canvas asks for the camera through a function, which is why the camera rig is built
        // before it.
        canvas.WorldCamera = new CameraScreenProjection(() => camera);
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        var hudRoot = new GameObject(world, "BuildingHudRoot", canvas.Transform).AddComponent<RectTransform>().Stretch();
        // The core exposes its selection under a wider type; the cast throws here, early, if it is
        // ever not a SelectionController.
        var selection = (SelectionController)core.Selection;
        var orders = core.Commands;
        MatchInputBuilder.Selection(world, selection, canvas);
        sounds.Selection = selection;
        var panel = ResourcesPanel(world, canvas.Transform);
        var matchScreen = Screen.MatchScreenBuilder.Build(world, canvas, hudRoot.Transform, selection, orders, camera.Transform.Parent!);
        new GameObject(world, "CheatController").AddComponent<Match.Shortcuts.CheatController>();

        // The core made the factory without anything that belongs to the screen. The roots,
        // templates, markers and text lookup below complete it, and they must be in place before
        // the controller starts the match.
        var factory = core.Factory;
        factory._gameUIRoot = canvas.Transform;
        factory._buildingHudUIRoot = hudRoot.Transform;
        factory._targetArrowsRoot = new GameObject(world, "TargetArrows").Transform;
        factory._projectileRoot = new GameObject(world, "Projectiles").Transform;
        factory._placementGhostTemplate = world.Templates.Get(MatchTemplates.PlacementGhost);
        factory._cancelButtonTemplate = world.Templates.Get(HudTemplates.CancelButton);
        factory.Markers = new MatchMarkers(world, hudRoot.Transform)
        {
            BuildingHudTemplate = world.Templates.Get(HudTemplates.BuildingHud),
            ConstructionHudTemplate = world.Templates.Get(HudTemplates.ConstructionHud),
            MineCapacityHudTemplate = world.Templates.Get(HudTemplates.MineCapacityHud),
        };
        factory._targetArrowTemplate = world.Templates.Get(HudTemplates.TargetArrow);
        // The localization manager is looked up on each call, not captured once while the scene is
        // being built.
        factory.Text = id => Localization.LocalizationManager.GetInstance(world).GetText(id);

        var controllerGo = new GameObject(world, "GameController");
        // Kept inactive while the states are added and filled, so that neither can start with
        // fields still unset.
        controllerGo.SetActive(false);
        var controller = controllerGo.AddComponent<GameController>();
        var initGo = new GameObject(world, "Init", controllerGo.Transform);
        var init = initGo.AddComponent<InitState>();
        init._gameFactory = factory;
        init._botsController = bots;
        init._mapController = map;
        init._splashGame = Splash(world, canvas.Transform, TextIds.SplashBattle);
        init._splashTutorial = Splash(world, canvas.Transform, TextIds.SplashTutorial);
        // Both splashes belong to the init state, which can then treat them as its own objects;
        // they start out hidden.
        init.stateObjects = new[] { init._splashGame, init._splashTutorial };
        // Without a store the setup is null, and the match then counts as not being a first
        // launch.
        var setup = world.Services.TryGet<IKeyValueStore>(out var store) ? new GameSetup(store) : null;
        // A spectated match is never the tutorial: nobody is there to follow it; nor is a match whose regular level
        // the command line names, nor a demo, which plays side 0 by its own script.
        bool spectated = world.Services.TryGet<GameOptions>(out var options) && options.Spectate;
        bool levelNamed = options?.Level is not null;
        // The stored flag is read when the init state asks, while the other conditions are settled
        // now. With the flag set but a level named on the command line, the answer is false and
        // the regular match runs.
        init.IsFirstLaunch = () => mayBeTutorial && !spectated && !levelNamed && (setup?.IsFirstLaunch ?? false);
        var processGo = new GameObject(world, "GameProcess", controllerGo.Transform);
        var process = processGo.AddComponent<GameProcessState>();
        process._mapController = map;
        process._resourcesPanelView = panel;
        process._matchScreen = matchScreen;
        process._buildPanelView = matchScreen.BuildPanel;
        if (!spectated)
        {
            // Input comes before the overlay, which relies on process.tapController being set by
            // then. A spectated match gets neither.
            MatchInputBuilder.Input(world, canvas, camera, selection, orders, process, bots);
            Tutorial.TutorialOverlayBuilder.Build(world, matchScreen, canvas, process.tapController!, map, process);
        }
        // The splash screens cover everything the match screen put on the canvas.
        init._splashGame.Transform.SetAsLastSibling();
        // Moved last, the tutorial splash ends up above the battle splash, and both above the
        // panels.
        init._splashTutorial.Transform.SetAsLastSibling();
        controller.stateRoots.Add(init);
        controller.stateRoots.Add(process);
        // Everything the states read is assigned by now; any new wiring for them belongs above
        // this line.
        controllerGo.SetActive(true);
    }

    private static Camera CameraRig(World world, MapController map)
    {
        var rig = new GameObject(world, "CameraRig");
        var cam = new GameObject(world, "MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 400f;
        // The camera hangs at a fixed offset from the rig, so moving the rig pans the view without
        // changing its angle or height above the rig. The offset must be set before LookAt, which
        // works out the direction from the current position.
        cam.Transform.LocalPosition = MatchCameraStart.CameraOffset;
        cam.Transform.LookAt(rig.Transform.Position);
        var start = rig.AddComponent<MatchCameraStart>();
        start.Map = map;
        start.Camera = cam.Transform;
        // Only a spectated match gets the free camera. Its lookup finds the bots controller
        // because the match core was built before the rig.
        if (world.Services.TryGet<GameOptions>(out var options) && options.Spectate)
            rig.AddComponent<Match.Spectate.SpectatorCamera>().Sides = world.FindObjectOfType<Bots.BotsController>();
        return camera;
    }

    /// <summary>
    /// Builds the panel with its three counters; the view gets only the value labels, as the
    /// coloured icons never change.
    /// </summary>
    internal static ResourcesPanelView ResourcesPanel(World world, Transform canvas)
    {
        var back = UiBuilder.Panel(world, "ResourcesPanel", canvas, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(470f, 64f),
            new Rgba(20, 24, 30, 190), corner: 12f, pivot: new Vector2(0f, 0f));
        var view = back.GameObject.AddComponent<ResourcesPanelView>();
        view._woodValueText = Counter(world, back.Transform, "Wood", 0, new Rgba(170, 120, 70));
        view._goldValueText = Counter(world, back.Transform, "Gold", 1, new Rgba(240, 200, 80));
        view._populationValueText = Counter(world, back.Transform, "Population", 2, new Rgba(150, 210, 240));
        return view;
    }

    /// <summary>
    /// Slots are 150 units apart: icons start at 20, 170 and 320, and labels at 56, 206 and 356.
    /// The last label ends at 456, just inside the 470-wide panel, so a fourth counter would need a
    /// wider one.
    /// </summary>
    private static Label Counter(World world, Transform parent, string name, int slot, Rgba color)
    {
        UiBuilder.Panel(world, name + "Icon", parent, new Vector2(0f, 0.5f), new Vector2(20f + slot * 150f, 0f), new Vector2(28f, 28f), color, 6f, new Vector2(0f, 0.5f));
        return UiBuilder.Label(world, name, parent, new Vector2(0f, 0.5f), new Vector2(56f + slot * 150f, 0f), new Vector2(100f, 48f), "0", 32f, Rgba.White,
            Engine.Ui.Text.TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
    }

    /// <summary>The game's name over a line in the player's language ("Your first battle", "Prepare for battle!").</summary>
    private static GameObject Splash(World world, Transform canvas, string subtitleId)
    {
        // Opaque and far larger than the usual canvas, so that nothing of the match shows at the
        // edges while the splash is up.
        var back = UiBuilder.Panel(world, "Splash", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3000f, 2000f), new Rgba(24, 34, 28, 255));
        UiBuilder.Label(world, "Title", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1600f, 120f), "Fieldmarch", 96f, Rgba.White).Bold = true;
        var subtitle = UiBuilder.Label(world, "Subtitle", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1600f, 80f), "", 52f, new Rgba(214, 222, 206));
        // The label is created empty and gets its text from the string id, so it follows the
        // player's language.
        subtitle.GameObject.AddComponent<LocalizeText>().StringID = subtitleId;
        back.GameObject.SetActive(false);
        return back.GameObject;
    }
}
