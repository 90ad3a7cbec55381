/*
 * Connects a player's hands to a match through two separate entry points. Input creates the map
 * surface and the control components, then wires them by field to one shared SwipeAndTapController
 * and to the SelectionController it is given; Selection completes a SelectionController with its
 * canvas, masks and drag box. Cursor and SelectionBox build their graphics hidden under the match
 * canvas and hand over the references through which they can be shown later. UI coordinates here
 * grow downwards, so anchor (0, 0) is the top-left corner.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;
using Fieldmarch.Match.Controls;
using Fieldmarch.Platform;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Templates;

namespace Fieldmarch.Scenes.Game;

/// <summary>
/// The match's input objects: the selection with its box graphic, the unit orders, the map surface with the
/// gesture controller, the mouse and keyboard layer, the cursor badge and the control-group buttons.
/// </summary>
public static class MatchInputBuilder
{
    public const string SurfaceName = "MapInputSurface";

    /// <summary>Everything a player's hands reach, connected to the play state. A spectated match gets none of it.</summary>
    public static void Input(World world, Canvas canvas, Camera camera, SelectionController selection, UnitCommandController orders,
        GameProcessState process, BotsController bots)
    {
        // A world without a key-value store is allowed: InputOptions is then made with null. It is
        // registered before the components below are added, so it is there for any that look it
        // up.
        var store = world.Services.TryGet<IKeyValueStore>(out var s) ? s : null;
        world.Services.Set(new InputOptions(store));
        var layers = MatchLayers.For(world);

        // Transparent but left as a raycast target, unlike the badge and the box, so it can
        // receive the presses that no other element takes.
        var surface = UiBuilder.Panel(world, SurfaceName, canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 0));
        surface.RectTransform.Stretch();
        // First sibling means behind the rest of the canvas. In front, the stretched surface would
        // cover the buttons and panels and take their presses.
        surface.Transform.SetAsFirstSibling();
        var tap = surface.GameObject.AddComponent<SwipeAndTapController>();
        tap.camera = camera;
        // A layer missing from this mask is ignored by the controller's rays. Animals come from
        // CombatLayers, the other four from MatchLayers.
        tap._raycastLayerMask = LayerMask.Of(layers.Ground).With(layers.Units).With(layers.Buildings).With(layers.Resources)
            .With(CombatLayers.For(world).Animals);

        process.tapController = tap;
        process._selectionController = selection;
        process._unitCommandController = orders;

        var controls = new GameObject(world, "MatchControls");
        var mouse = controls.AddComponent<MouseMapInput>();
        mouse._tapController = tap;
        mouse._selectionController = selection;
        var alerts = controls.AddComponent<AlertTracker>();
        alerts._botsController = bots;
        var cameraControls = controls.AddComponent<CameraControls>();
        cameraControls._tapController = tap;
        cameraControls._selectionController = selection;
        cameraControls._mouseMapInput = mouse;
        cameraControls._camera = camera.Transform;
        // Both delegates are evaluated when called, so they give the state at that moment and not
        // the state at build time.
        cameraControls.LastAlert = () => alerts.LastAlert;
        // Picks the player's main building nearest to the camera rig, measuring from the world
        // origin while there is no rig. With no such building the result is null.
        cameraControls.MainBuilding = () => bots.Player.GetNearestMainBuilding(tap.Rig?.Position ?? Vector3.Zero)?.Transform.Position;
        var keys = controls.AddComponent<SelectionKeys>();
        keys._tapController = tap;
        keys._selectionController = selection;
        keys._unitCommandController = orders;
        var groups = controls.AddComponent<ControlGroups>();
        groups._selectionController = selection;
        groups._tapController = tap;
        ControlGroupsBar.Build(world, canvas.Transform).Setup(groups);
        Cursor(world, canvas.Transform, controls, tap, selection);
    }

    /// <summary>
    /// Adds the cursor feedback to the shared controls object and builds its badge: a 22-unit disc
    /// (corner 11) with an 8-unit dot (corner 4) in the middle.
    /// </summary>
    private static void Cursor(World world, Transform canvas, GameObject controls, SwipeAndTapController tap, SelectionController selection)
    {
        var feedback = controls.AddComponent<CursorFeedback>();
        feedback._tapController = tap;
        feedback._selectionController = selection;
        var badge = UiBuilder.Panel(world, "CursorBadge", canvas, Vector2.Zero, Vector2.Zero, new Vector2(22f, 22f), CursorFeedback.MoveColor, corner: 11f,
            pivot: new Vector2(0f, 0f));
        // Badge and dot must not catch rays, or they could block the element under the cursor.
        badge.RaycastTarget = false;
        var dot = UiBuilder.Panel(world, "Dot", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f), new Rgba(20, 20, 20, 220), corner: 4f);
        dot.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        feedback._badge = badge.RectTransform;
        feedback._badgeImage = badge;
    }

    public static readonly Rgba BoxFill = new(120, 220, 120, 40);
    public static readonly Rgba BoxEdge = new(150, 255, 150, 220);

    /// <summary>Gives the match core's selection its canvas, masks and box graphic.</summary>
    public static void Selection(World world, SelectionController selection, Canvas canvas)
    {
        var layers = MatchLayers.For(world);
        selection._canvas = canvas;
        selection._layerMaskGround = LayerMask.Of(layers.Ground);
        selection._layerMaskUnits = LayerMask.Of(layers.Units);
        selection._selectionBox = SelectionBox(world, canvas.Transform);
    }

    /// <summary>
    /// Starts with zero size at the canvas's top-left corner. Its edges are anchored to its sides,
    /// so resizing this one rect moves all four lines with it.
    /// </summary>
    private static RectTransform SelectionBox(World world, Transform canvas)
    {
        var box = UiBuilder.Panel(world, "SelectionBox", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, BoxFill, pivot: new Vector2(0.5f, 0.5f));
        box.RaycastTarget = false;
        Edge(world, box.Transform, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 2f));
        Edge(world, box.Transform, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 2f));
        Edge(world, box.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(2f, 0f));
        Edge(world, box.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(2f, 0f));
        box.GameObject.SetActive(false);
        return box.RectTransform;
    }

    /// <summary>
    /// Draws one border line, stretched along a side by its anchors and given its thickness by
    /// size. For "Top", anchors (0, 0) to (1, 0) span the full width, and size (0, 2) adds no width
    /// and makes it 2 units thick.
    /// </summary>
    private static void Edge(World world, Transform box, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var edge = new GameObject(world, name, box).AddComponent<RectTransform>();
        edge.AnchorMin = anchorMin;
        edge.AnchorMax = anchorMax;
        // The middle of the anchors puts the pivot on the box's own side, so the line grows
        // inwards: "Bottom" gets (0.5, 1) and lies in the last 2 units of the box.
        edge.Pivot = (anchorMin + anchorMax) * 0.5f;
        edge.SizeDelta = size;
        var image = edge.GameObject.AddComponent<Image>();
        image.Color = BoxEdge;
        image.RaycastTarget = false;
    }
}
