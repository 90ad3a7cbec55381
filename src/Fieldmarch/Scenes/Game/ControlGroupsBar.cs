/*
 * Creates the control-group bar of the match screen and wires its views. Build sizes the bar from
 * ControlGroups.GroupCount, has Button make one view per group, and gives the finished array to
 * the panel view. Only the empty look is set here: the picture is hidden and the count blank until
 * something else fills them through the view's fields.
 */
using System.Globalization;
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Match.Controls;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;

namespace Fieldmarch.Scenes.Game;

/// <summary>The row of nine control-group buttons along the top of the match screen, each with its number, picture and count.</summary>
public static class ControlGroupsBar
{
    public const float ButtonSize = 64f, Gap = 8f;

    public static ControlGroupsPanelView Build(World world, Transform canvas)
    {
        // There is one gap fewer than there are buttons: nine buttons give 9 * 64 + 8 * 8 = 640.
        float width = ControlGroups.GroupCount * ButtonSize + (ControlGroups.GroupCount - 1) * Gap;
        var bar = UiBuilder.Rect(world, "ControlGroupsPanel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(width, ButtonSize),
            new Vector2(0.5f, 0f));
        var panel = bar.GameObject.AddComponent<ControlGroupsPanelView>();
        var views = new ControlGroupView[ControlGroups.GroupCount];
        // The array position is the group's index, while the button shows index + 1.
        for (int i = 0; i < views.Length; i++) views[i] = Button(world, bar.Transform, i);
        panel._controlGroups = views;
        return panel;
    }

    private static ControlGroupView Button(World world, Transform bar, int index)
    {
        // With a zero pivot the offset is the button's left edge, so index 2 starts at 2 * (64 +
        // 8) = 144.
        var back = UiBuilder.Panel(world, "ControlGroup" + (index + 1), bar, Vector2.Zero, new Vector2(index * (ButtonSize + Gap), 0f),
            new Vector2(ButtonSize, ButtonSize), ControlGroupView.EmptyColor, corner: 10f, pivot: Vector2.Zero);
        var view = back.GameObject.AddComponent<ControlGroupView>();
        view._background = back;
        var icon = UiBuilder.Panel(world, "Icon", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonSize - 8f, ButtonSize - 8f), Rgba.White);
        // The picture and both labels ignore the pointer, so that a click anywhere on the button
        // reaches the background panel.
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        view._iconImage = icon;
        var number = UiBuilder.Label(world, "Number", back.Transform, Vector2.Zero, new Vector2(6f, 2f), new Vector2(24f, 24f),
            (index + 1).ToString(CultureInfo.InvariantCulture), 20f, new Rgba(230, 230, 230, 200), TextAlignment.UpperLeft, Vector2.Zero);
        number.RaycastTarget = false;
        var count = UiBuilder.Label(world, "Count", back.Transform, Vector2.One, new Vector2(-6f, -2f), new Vector2(40f, 26f), "", 24f,
            Rgba.White, TextAlignment.LowerRight, Vector2.One);
        count.RaycastTarget = false;
        count.Bold = true;
        view._countLabel = count;
        return view;
    }
}
