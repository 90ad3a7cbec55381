/*
 * Builds the army stick and the turning wheel of command buttons around it, and wires both into
 * one CommandMenu. The buttons are not made here: the menu gets a pool that puts them under the
 * wheel, where RadialLayout places them and RadialInfiniteScroll works on that same layout.
 * Creation order sets the layers, with the wheel lowest, then the highlight ring, then the stick.
 */
using System.Numerics;
using Fieldmarch.Core.Pooling;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;
using static Fieldmarch.Scenes.Game.Screen.ScreenKit;

namespace Fieldmarch.Scenes.Game.Screen;

/// <summary>The right stick in the bottom-right corner and the wheel of command buttons around it.</summary>
internal static class CommandWheelBuilder
{
    public const float Radius = 220f;
    public const float StickSize = 150f;

    // Inside the round stick: a long word shrinks instead of reaching past the circle.
    private static readonly Vector2 StickTextBox = new(124f, 60f);

    public static CommandMenu Build(World world, Transform canvas)
    {
        // The root is 580 wide with its centre 320 from the right, so it reaches 610 into the
        // screen. At the minimum layout width of 1660 it starts at 1050, just past the central
        // panel's end at 1040.
        var root = UiBuilder.Rect(world, "CommandMenu", canvas, new Vector2(1f, 1f), new Vector2(-320f, -180f), new Vector2(2f * Radius + 140f, 2f * Radius + 140f), Centre);
        root.GameObject.AddComponent<TooltipKeepClear>();
        var menu = root.GameObject.AddComponent<CommandMenu>();
        // The wheel's drag area: a transparent disc under the buttons, so a drag anywhere on the wheel turns it.
        var wheel = UiBuilder.Panel(world, "Wheel", root.Transform, Centre, Vector2.Zero, new Vector2(2f * Radius + 130f, 2f * Radius + 130f), new Rgba(0, 0, 0, 0), Radius + 65f);
        var layout = wheel.GameObject.AddComponent<RadialLayout>();
        layout.fDistance = Radius;
        var scroll = wheel.GameObject.AddComponent<RadialInfiniteScroll>();
        scroll._radialLayout = layout;
        menu._radialScroll = scroll;
        menu._buttonsParent = wheel.Transform;
        var pool = root.GameObject.AddComponent<ObjectPool>();
        pool.template = world.Templates.Get(MatchUiTemplates.CommandButton);
        pool._cacheCount = 6;
        // Pooled buttons must be children of the wheel, since that is the object the layout is on.
        pool._root = wheel.Transform;
        menu._commandButtonsPool = pool;

        // Larger than the stick by 18, so a rim of 9 units shows around it.
        var ring = Box(world, "Open", root.Transform, Vector2.Zero, new Vector2(StickSize + 18f, StickSize + 18f), MatchColors.Accent, StickSize / 2f + 9f);
        menu._selectedAnimation = ring.GameObject;
        var stick = UiBuilder.Panel(world, "RightStick", root.Transform, Centre, Vector2.Zero, new Vector2(StickSize, StickSize), MatchColors.PanelSolid, StickSize / 2f);
        stick.GameObject.AddComponent<Button>().OnClick += menu.OnStickButtonClicked;
        menu._deselectedText = Localized(Text(world, "ArmyText", stick.Transform, Vector2.Zero, StickTextBox, "", 26f, MatchColors.Text, TextAlignment.MiddleCenter, true), TextIds.Army).GameObject;
        menu._selectedText = Localized(Text(world, "CloseText", stick.Transform, Vector2.Zero, StickTextBox, "", 26f, MatchColors.Text, TextAlignment.MiddleCenter, true), TextIds.Close).GameObject;
        Tooltip(stick.GameObject, () => MatchTexts.Get(world, TextIds.Army) + " [" + MatchScreenKeys.Name(MatchScreenKeys.Army) + "]");
        // Puts the menu in its closed state. It comes after the ring and both texts are assigned,
        // as these are the parts that differ between open and closed.
        menu.SetSelectionStatus(false);
        return menu;
    }
}
