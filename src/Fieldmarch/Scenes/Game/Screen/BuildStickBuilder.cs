/*
 * Builds the build stick as a tree under the match canvas: a round touch area with a knob in the
 * centre, and four buttons around it made by Direction. Build wires the parts into a BuildMenu by
 * field, then calls Reenable once they are set. The two knob texts go back to the caller, which
 * hands them to the BuildPanelView that shares this stick. Positions are measured from the stick's
 * centre with y growing downwards, so "up" is a negative offset.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;
using static Fieldmarch.Scenes.Game.Screen.ScreenKit;

namespace Fieldmarch.Scenes.Game.Screen;

/// <summary>The build stick in the bottom-left corner with its four direction buttons and their captions.</summary>
internal static class BuildStickBuilder
{
    /// <summary>
    /// Diameter of the round area. Its radius of 100 stays clear of the buttons, whose inner sides
    /// are at 160 - 44 = 116 from the centre.
    /// </summary>
    public const float StickArea = 200f;
    public const float ButtonOffset = 160f;
    public static readonly Vector2 ButtonSize = new(88f, 88f);
    public static readonly Vector2 CaptionSize = new(340f, 56f);

    // Inside the round knob: a long word shrinks instead of reaching past the circle.
    private static readonly Vector2 KnobTextBox = new(100f, 60f);

    /// <summary>Where a list's name shows, from the stick's centre.</summary>
    public static readonly Vector2 CaptionCentre = new(250f, -ButtonOffset);

    /// <summary>
    /// The out texts are named after the stick's state: selectedText is the "close" caption, which
    /// starts hidden, and deselectedText is the "build" caption.
    /// </summary>
    public static BuildMenu Build(World world, Transform canvas, out GameObject selectedText, out GameObject deselectedText)
    {
        // The root spans the four buttons, so a tooltip shows beside the whole stick.
        float span = 2f * (ButtonOffset + ButtonSize.X / 2f + 8f);
        // The span is 2 * (160 + 44 + 8) = 424, so with its centre 220 from both screen edges the
        // root keeps 8 units of margin. MatchScreenBuilder finds this object by the name
        // "BuildStick" to shrink its labels; under another name it would be skipped without an
        // error.
        var root = UiBuilder.Rect(world, "BuildStick", canvas, new Vector2(0f, 1f), new Vector2(220f, -220f), new Vector2(span, span), Centre);
        root.GameObject.AddComponent<TooltipKeepClear>();
        var menu = root.GameObject.AddComponent<BuildMenu>();
        var area = UiBuilder.Panel(world, "StickArea", root.Transform, Centre, Vector2.Zero, new Vector2(StickArea, StickArea), MatchColors.Panel, StickArea / 2f);
        // Despite its name, _stickDeselectedSprite is passed where the other panels take their
        // colour.
        var knobImage = UiBuilder.Panel(world, "Knob", area.Transform, Centre, Vector2.Zero, new Vector2(120f, 120f), menu._stickDeselectedSprite, 60f);
        // The knob lets rays through to the area below it, which carries the StickKnob.
        knobImage.RaycastTarget = false;
        var stick = area.GameObject.AddComponent<StickKnob>();
        stick._knobTransform = knobImage.RectTransform;
        stick._restraintTransform = area.RectTransform;
        menu._buildStick = stick;
        menu._stickImage = knobImage;
        deselectedText = Localized(Text(world, "BuildText", knobImage.Transform, Vector2.Zero, KnobTextBox, "", 24f, new Rgba(30, 34, 40), TextAlignment.MiddleCenter, true), TextIds.Build).GameObject;
        selectedText = Localized(Text(world, "CloseText", knobImage.Transform, Vector2.Zero, KnobTextBox, "", 24f, new Rgba(30, 34, 40), TextAlignment.MiddleCenter, true), TextIds.Close).GameObject;
        selectedText.SetActive(false);
        Tooltip(area.GameObject, () => MatchTexts.Get(world, TextIds.Build));

        menu._buttonUp = Direction(world, root.Transform, "ButtonUp", new Vector2(0f, -ButtonOffset), "\u2191", MatchScreenKeys.Up, TextIds.BuildMenuRangedUnits);
        menu._buttonDown = Direction(world, root.Transform, "ButtonDown", new Vector2(0f, ButtonOffset), "\u2193", MatchScreenKeys.Down, TextIds.BuildMenuMeleeUnits);
        menu._buttonLeft = Direction(world, root.Transform, "ButtonLeft", new Vector2(-ButtonOffset, 0f), "\u2190", MatchScreenKeys.Left, TextIds.BuildMenuRangedBuildings);
        menu._buttonRight = Direction(world, root.Transform, "ButtonRight", new Vector2(ButtonOffset, 0f), "\u2192", MatchScreenKeys.Right, TextIds.BuildMenuMeleeBuildings);
        // Has to follow the assignments above: the menu was added to its object while the stick
        // and the four buttons were still unset.
        Reenable(menu);
        return menu;
    }

    /// <summary>
    /// Makes one direction button at the given offset from the stick's centre. The key is used for
    /// its printed name here and in the tooltip; this method binds no input to it.
    /// </summary>
    private static BuildMenuButton Direction(World world, Transform parent, string name, Vector2 position, string arrow, Engine.Input.Key key,
        string captionId)
    {
        var root = UiBuilder.Rect(world, name, parent, Centre, position, ButtonSize);
        var view = root.GameObject.AddComponent<BuildMenuButton>();
        view._group = root.GameObject.AddComponent<CanvasGroup>();
        // Made before the face, so it lies behind it and shows as a rim 8 units wide. Its outer
        // side, 160 + 52 = 212 from the stick's centre, is exactly half the root's span.
        var selected = Box(world, "Selected", root.Transform, Vector2.Zero, ButtonSize + new Vector2(16f, 16f), MatchColors.Accent, ButtonSize.X / 2f + 8f);
        selected.GameObject.SetActive(false);
        var back = UiBuilder.Panel(world, "Face", root.Transform, Centre, Vector2.Zero, ButtonSize, MatchColors.PanelSolid, ButtonSize.X / 2f);
        var button = root.GameObject.AddComponent<Button>();
        // The Button sits on the root, which has no graphic of its own, so the face is named as
        // its target.
        button.TargetGraphic = back;
        button.OnClick += view.Press;
        view._selectedImage = selected.GameObject;
        Text(world, "Arrow", back.Transform, new Vector2(0f, -10f), new Vector2(80f, 50f), arrow, 38f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        Text(world, "Key", back.Transform, new Vector2(0f, 24f), new Vector2(80f, 30f), MatchScreenKeys.Name(key), 22f, MatchColors.Accent, TextAlignment.MiddleCenter, true);
        // The list's name shows while the stick points at it, always in one place: beside the up button, above the
        // central panel and below the open queue, so nothing covers it.
        var caption = UiBuilder.Panel(world, "Caption", selected.Transform, Centre, CaptionCentre - position, CaptionSize, new Rgba(12, 14, 18, 230), 10f);
        caption.RaycastTarget = false;
        var label = Localized(UiBuilder.FillLabel(world, caption.Transform, "", 24f, MatchColors.Text), captionId);
        label.Bold = true;
        Tooltip(root.GameObject, () => TooltipTexts.WithKey(world, captionId, MatchScreenKeys.Name(key)));
        return view;
    }
}
