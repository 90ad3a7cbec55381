/*
 * Builds the tutorial overlay on two canvases and connects it to the match. Build creates the
 * canvases and the view, lets its helpers add the text box, hand, arrows and markers, and then
 * creates the controller that receives the view, both switchable canvases and the input and map
 * controllers. Children of the top canvas are drawn in the order they are created, so the order of
 * the helper calls decides what covers what. References are assigned before the closing calls that
 * put the overlay into its resting state.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Game.Screen;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Scenes.Game.Tutorial;

/// <summary>
/// Builds the tutorial's two layers and its script. The back layer (the blocker) is brought in front of the match
/// screen or behind it as the script asks; the top layer (dim, text box, hand, arrows, markers) is always drawn on
/// top and takes no pointer but its continue button and, for a tap-to-continue text, the whole screen.
/// </summary>
public static class TutorialOverlayBuilder
{
    /// <summary>
    /// A starting value: the controller gets this canvas together with the game's, which lets it
    /// change which of the two is in front.
    /// </summary>
    public const int BackSortOrder = -1;
    public const int TopSortOrder = 40;
    /// <summary>
    /// The width of the text and the height of the edge strip are computed from this, while the
    /// continue button has a fixed size.
    /// </summary>
    public static readonly Vector2 TextBoxSize = new(1000f, 190f);
    public static readonly Rgba BoxColor = new(18, 22, 28, 236);
    public static readonly Rgba Accent = new(250, 204, 60);

    /// <summary>
    /// Needs a match screen that is already built, since its panels and speed are read here. Parts
    /// that start hidden are switched off by the helper that makes them, and the hand by its
    /// animator.
    /// </summary>
    public static TutorialController Build(World world, MatchScreen screen, Canvas gameCanvas, SwipeAndTapController tap, MapController map, GameProcessState process)
    {
        var back = UiBuilder.Canvas(world, "TutorialCanvas", BackSortOrder);
        back.GameObject.AddComponent<RectTransform>().Stretch();
        var top = UiBuilder.Canvas(world, "TutorialTopCanvas", TopSortOrder);
        top.GameObject.AddComponent<RectTransform>().Stretch();
        var view = top.GameObject.AddComponent<TutorialView>();
        view._uiCanvas = top;
        view._buildPanelView = screen.BuildPanel;

        // Fully transparent: it is there to catch the pointer and not to be seen, so it needs a
        // graphic but no colour.
        var blocker = UiBuilder.Panel(world, "Blocker", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 0));
        blocker.RectTransform.Stretch();
        view._blocker = blocker.GameObject;
        // The dim and the tap-to-continue screen cover everything, the match screen too, whichever layer is in front.
        var dim = UiBuilder.Panel(world, "Dim", top.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(6, 8, 12, 190));
        dim.RectTransform.Stretch();
        view._dim = dim.GameObject;
        var root = UiBuilder.Rect(world, "TapToContinue", top.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // The button covering the screen needs a graphic to be hit, so it gets a stretched image
        // with zero alpha.
        var anywhere = root.GameObject.AddComponent<Image>();
        anywhere.Color = new Rgba(0, 0, 0, 0);
        view._tapAnywhere = root.GameObject.AddComponent<Button>();
        view._root = root.GameObject;
        var line = ScreenKit.Text(world, "ContinueLine", root.Transform, Vector2.Zero, new Vector2(900f, 60f), "", 34f, Accent, TextAlignment.MiddleCenter, bold: true);
        // ScreenKit.Text anchors to the centre, so the line is placed anew at the middle of the
        // bottom edge, 120 above it.
        line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 60f));
        // Set by hand, since this overlay does not go through ScreenKit.ShrinkToFit, which would
        // have allowed 18.7.
        line.MinFontSize = 20f;
        view._textContinue = ScreenKit.Localized(line, TextIds.TapToContinue);

        // Comes after the tap-to-continue screen so that the box and its continue button lie above
        // that screen-wide button and can be pressed. The hand, arrows and markers follow and are
        // drawn over the box.
        BuildTextBox(world, top.Transform, view);
        var animator = BuildHand(world, top.Transform, view, screen);
        view._animator = animator;
        BuildArrows(world, top.Transform, view);
        view._tutorialHint = HintMarker(world, top.Transform);
        var minimapHint = MinimapHint(world, top.Transform);

        // Sits on an object of its own outside both canvases, so switching a canvas off does not
        // switch off the controller.
        var controller = new GameObject(world, "TutorialController").AddComponent<TutorialController>();
        controller._tutorialView = view;
        controller._gameUI = gameCanvas;
        controller._tutorialUI = back;
        controller._swipeAndTapController = tap;
        controller._mapController = map;
        controller._gameBuildPanelView = screen.BuildPanel;
        // This marker goes to the controller, while the other hints belong to the view.
        controller._minimapHint = minimapHint;
        controller._gameSpeed = screen._speed;
        // The process gets the same controller twice, as a field and as its listener. Both have to
        // name the same object.
        process._tutorialController = controller;
        process.TutorialListener = controller;

        // These come last because they work on the parts assigned above. They leave the tutorial
        // stopped and the blocker off, so the match can be played until the script asks for
        // something.
        view.Stop();
        view.SetBlockerActive(false);
        return controller;
    }

    private static void BuildTextBox(World world, Transform top, TutorialView view)
    {
        // The sign is turned because y runs downwards here: a positive DefaultPosition lifts the
        // box above the screen's centre.
        var box = UiBuilder.Rect(world, "TextBox", top, new Vector2(0.5f, 0.5f), new Vector2(0f, -TutorialText.DefaultPosition), TextBoxSize);
        view._textBox = box;
        var field = UiBuilder.Panel(world, "Field", box.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, BoxColor, 18f);
        field.RectTransform.Stretch();
        field.RaycastTarget = false;
        var edge = UiBuilder.Panel(world, "Edge", field.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(8f, TextBoxSize.Y - 24f), Accent, 4f, new Vector2(0f, 0.5f));
        edge.RaycastTarget = false;
        // The field holds only the background and the edge strip. The text and the button are
        // children of the box, so they stay when the field is switched off.
        view._field = field.GameObject;
        // The label covers x 40 to 820 of the 1000 wide box, which leaves 36 before the button
        // that starts at 856.
        var text = UiBuilder.Label(world, "Text", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(TextBoxSize.X - 220f, TextBoxSize.Y - 30f), "", 38f, Rgba.White);
        text.RaycastTarget = false;
        text.MinFontSize = 22f;
        text.ShadowColor = new Rgba(0, 0, 0, 180);
        view._text = text;
        var ok = UiBuilder.Button(world, "Continue", box.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(120f, 84f), "", new Rgba(60, 140, 80), 30f);
        // With the pivot on the right side, the offset of -24 is the gap to the box's edge. With a
        // centred pivot, the 120 wide button would stick out by 36.
        ok.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        // A button without a label inside stays without a caption.
        if (ok.GetComponentInChildren<Label>() is { } caption) ScreenKit.Localized(caption, TextIds.Ok);
        view._continueButton = ok;
    }

    /// <summary>
    /// The spotlight and the finger are anchored to the layer's top left corner with centred
    /// pivots, so the same position puts both on the same point. They share one layer, which goes
    /// to the animator.
    /// </summary>
    private static TutorialAnimator BuildHand(World world, Transform top, TutorialView view, MatchScreen screen)
    {
        var layer = UiBuilder.Rect(world, "Demonstration", top, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        var spot = UiBuilder.Panel(world, "Spot", layer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(130f, 130f), new Rgba(255, 240, 170, 90), 65f, new Vector2(0.5f, 0.5f));
        spot.RaycastTarget = false;
        var spotCore = UiBuilder.Panel(world, "Core", spot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), new Rgba(255, 250, 220, 170), 22f);
        spotCore.RaycastTarget = false;
        view._spot = spot.RectTransform;
        // The hand: a fingertip at the pivot, the finger and palm down-right of it, drawn over the spotlight.
        var finger = UiBuilder.Rect(world, "Finger", layer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f), new Vector2(0.5f, 0.5f));
        var palm = UiBuilder.Panel(world, "Palm", finger.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 70f), new Vector2(86f, 96f), new Rgba(246, 222, 196), 30f);
        var digit = UiBuilder.Panel(world, "Digit", finger.Transform, new Vector2(0.5f, 0.5f), new Vector2(-6f, 6f), new Vector2(34f, 92f), new Rgba(250, 230, 206), 17f);
        var outline = UiBuilder.Panel(world, "Tip", digit.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(22f, 14f), new Rgba(235, 200, 175), 7f, new Vector2(0.5f, 0f));
        // The drawn hand must not take the press it demonstrates, so the pointer passes through to
        // what lies under it.
        foreach (var part in new Graphic[] { palm, digit, outline }) part.RaycastTarget = false;
        view._finger = finger;
        // No offset: the finger and the spotlight are meant to meet at one point.
        view._fingerSpotOffset = Vector2.Zero;
        var animator = top.GameObject.AddComponent<TutorialAnimator>();
        animator._view = view;
        animator._layer = layer;
        animator._buildStick = screen.BuildPanel?.BuildMenu?.BuildStick;
        animator._commandMenu = screen.CommandMenu;
        animator._buildPanel = screen.BuildPanel;
        // Found by the object's name, so renaming RightStick in the command menu leaves this null
        // with no compile error. A missing menu or stick gives null as well, and so do the missing
        // links in the build stick's chain above.
        animator._rightStick = screen.CommandMenu?.Transform.Find("RightStick")?.GetComponent<RectTransform>();
        // Called after the view and layer are set, so the hand is hidden until a demonstration
        // begins.
        animator.HideHand();
        return animator;
    }

    /// <summary>
    /// Gives the view a start, an end and an arrow for both sticks. The positions are offsets from
    /// the bottom corners: the left arrow starts at 560, 470 up and its end is at 220, 220 up,
    /// about 422 apart. The ends have to be changed together with the sticks' places on the match
    /// screen.
    /// </summary>
    private static void BuildArrows(World world, Transform top, TutorialView view)
    {
        var group = UiBuilder.Rect(world, "StickHints", top, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        group.Stretch();
        view._stickHintsCanvasGroup = group.GameObject.AddComponent<CanvasGroup>();
        // One setting for the whole group, so the hints do not stand in the way of the sticks they
        // point to.
        view._stickHintsCanvasGroup.BlocksRaycasts = false;
        // Ends: the build stick's and the right stick's centres, as the match screen places them.
        view._leftStickHintEnd = UiBuilder.Rect(world, "LeftEnd", group.Transform, new Vector2(0f, 1f), new Vector2(220f, -220f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        view._rightStickHintEnd = UiBuilder.Rect(world, "RightEnd", group.Transform, new Vector2(1f, 1f), new Vector2(-340f, -180f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        var (leftRoot, leftArrow) = Arrow(world, group.Transform, "LeftHint", new Vector2(0f, 1f), new Vector2(560f, -470f));
        view._leftStickHintRoot = leftRoot;
        view._leftStickHintArrow = leftArrow;
        var (rightRoot, rightArrow) = Arrow(world, group.Transform, "RightHint", new Vector2(1f, 1f), new Vector2(-760f, -560f));
        view._rightStickHintRoot = rightRoot;
        view._rightStickHintArrow = rightArrow;
        // Where the right arrow starts: for the army button (wheel closed), beside an open list, and farther out.
        view._rightStickHintPoses = new[]
        {
            new TutorialHintPosInfo(Place(world, group.Transform, "RightPose0", new Vector2(-700f, -420f)), 60f),
            new TutorialHintPosInfo(Place(world, group.Transform, "RightPose1", new Vector2(-860f, -620f)), 150f),
            new TutorialHintPosInfo(Place(world, group.Transform, "RightPose2", new Vector2(-960f, -560f)), 150f),
        };
    }

    /// <summary>
    /// Makes a mere position marker. It has nothing to draw and is inactive, but its RectTransform
    /// can still be read.
    /// </summary>
    private static RectTransform Place(World world, Transform parent, string name, Vector2 position)
    {
        var place = UiBuilder.Rect(world, name, parent, new Vector2(1f, 1f), position, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        place.GameObject.SetActive(false);
        return place;
    }

    /// <summary>
    /// The root is stretched so that the shaft's anchor means a corner of the screen. Callers keep
    /// both: the root to show or hide the hint, the shaft to place and turn it.
    /// </summary>
    private static (GameObject Root, RectTransform Arrow) Arrow(World world, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var root = UiBuilder.Rect(world, name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // The pivot is at the shaft's left end, so turning it swings the head around a fixed
        // starting point. Its length is the view's constant, so the view knows how long the
        // unscaled arrow is.
        var shaft = UiBuilder.Panel(world, "Arrow", root.Transform, anchor, position, new Vector2(TutorialView.ArrowArtLength, 18f), Accent, 9f, new Vector2(0f, 0.5f));
        shaft.RaycastTarget = false;
        var head = UiBuilder.Panel(world, "Head", shaft.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(46f, 46f), Accent, 8f, new Vector2(0.5f, 0.5f));
        // A square turned by 45 degrees serves as the arrowhead. Half its diagonal is about 32,
        // so, set 10 back, its corner reaches about 22 past the shaft's end.
        head.RectTransform.Rotation = 45f;
        head.RaycastTarget = false;
        root.GameObject.SetActive(false);
        return (root.GameObject, shaft.RectTransform);
    }

    /// <summary>
    /// Builds a ring with an arrow standing above it and returns the part to be moved. The marker
    /// has a centred pivot and a top left anchor in a stretched layer, so its position is the point
    /// it marks, measured from the layer's corner.
    /// </summary>
    private static RectTransform HintMarker(World world, Transform top)
    {
        var layer = UiBuilder.Rect(world, "HintLayer", top, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        var marker = UiBuilder.Rect(world, "TutorialHint", layer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(90f, 90f), new Vector2(0.5f, 0.5f));
        var ring = UiBuilder.Panel(world, "Ring", marker.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), new Rgba(250, 204, 60, 110), 45f);
        // A turned square again: with half a diagonal of about 21, its lower corner ends about 13
        // above the ring, and the stem rises behind it from there.
        var pointer = UiBuilder.Panel(world, "Pointer", marker.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(30f, 30f), Accent, 4f, new Vector2(0.5f, 0.5f));
        pointer.RectTransform.Rotation = 45f;
        var stem = UiBuilder.Panel(world, "Stem", marker.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(12f, 50f), Accent, 6f, new Vector2(0.5f, 0.5f));
        foreach (var g in new Graphic[] { ring, pointer, stem }) g.RaycastTarget = false;
        // The pulse works on the whole marker, so the ring and the arrow move as one.
        marker.GameObject.AddComponent<Presentation.Pulse>().Target = marker;
        marker.GameObject.SetActive(false);
        return marker;
    }

    /// <summary>An arrow at the minimap (top right), shown with the last text.</summary>
    private static GameObject MinimapHint(World world, Transform top)
    {
        // The minimap's frame has its lower left corner at -332, 332, so the arrow starts just
        // outside it. These are plain numbers and do not follow TopBarBuilder.MinimapSize.
        var root = UiBuilder.Rect(world, "MinimapHint", top, new Vector2(1f, 0f), new Vector2(-360f, 340f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        var shaft = UiBuilder.Panel(world, "Arrow", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 18f), Accent, 9f, new Vector2(0f, 0.5f));
        // Turned upwards to the right about its left end, the 150 long shaft runs about 106 in
        // both directions and ends near -254, 234, inside the map.
        shaft.RectTransform.Rotation = -45f;
        var head = UiBuilder.Panel(world, "Head", shaft.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(46f, 46f), Accent, 8f, new Vector2(0.5f, 0.5f));
        head.RectTransform.Rotation = 45f;
        shaft.RaycastTarget = false;
        head.RaycastTarget = false;
        // Starts hidden; the caller gets the root, so one switch shows the shaft and the head
        // together.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
