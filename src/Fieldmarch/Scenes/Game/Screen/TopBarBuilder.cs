/*
 * Builds separate pieces of the match screen's upper area, one method for each, and returns what
 * the caller needs to drive them. The methods do not call one another, but the menu and speed
 * buttons take their place from MinimapSize, so they move when the minimap grows. Positions count
 * from the anchored corner or edge with y running downwards. Clicks go straight to the menu, speed
 * or peasant object, and tooltips fetch their text when it is wanted, so they follow the current
 * language.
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

/// <summary>The top of the match screen: the minimap and the menu and speed buttons on the right, idle peasants and alerts.</summary>
internal static class TopBarBuilder
{
    /// <summary>
    /// Side of the map picture without its frame. The frame adds 6 on each side and stands 20 from
    /// the screen's edges, so it covers 20 to 332 from the right and from the top.
    /// </summary>
    public const float MinimapSize = 300f;

    public static (MinimapView View, MinimapRenderer Renderer) Minimap(World world, Transform canvas)
    {
        var frame = UiBuilder.Panel(world, "Minimap", canvas, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(MinimapSize + 12f, MinimapSize + 12f), MatchColors.PanelSolid, 10f, new Vector2(1f, 0f));
        var map = UiBuilder.Panel(world, "Map", frame.Transform, Centre, Vector2.Zero, new Vector2(MinimapSize, MinimapSize), Rgba.White);
        var view = map.GameObject.AddComponent<MinimapView>();
        var renderer = map.GameObject.AddComponent<MinimapRenderer>();
        // The renderer gets the very image it shares an object with, and the tooltip below sits on
        // that object too, so the frame around the map has none.
        renderer._image = map;
        Tooltip(map.GameObject, () => MatchTexts.Get(world, TextIds.Minimap));
        return (view, renderer);
    }

    public static Button MenuButton(World world, Transform canvas, InMatchMenuView menu)
    {
        // The 52 is the frame's margin of 20, its extra width of 12 and a gap of 20. With a map of
        // 300 the button's right edge is 352 from the screen's right.
        var back = UiBuilder.Panel(world, "MenuButton", canvas, new Vector2(1f, 0f), new Vector2(-MinimapSize - 52f, 20f), new Vector2(84f, 84f), MatchColors.PanelSolid, 14f, new Vector2(1f, 0f));
        var button = back.GameObject.AddComponent<Button>();
        button.OnClick += menu.Toggle;
        // Three bars: the usual menu sign.
        for (int i = 0; i < 3; i++) Box(world, "Bar" + i, back.Transform, new Vector2(0f, -18f + i * 18f), new Vector2(44f, 7f), MatchColors.Text, 3f);
        Tooltip(back.GameObject, () => MatchTexts.Get(world, TextIds.MatchMenuButton) + " [" + MatchScreenKeys.Name(MatchScreenKeys.Menu) + "]");
        return button;
    }

    /// <summary>
    /// Stands in the menu button's column: that one ends at y 104 and this one starts at 116.
    /// </summary>
    public static Label SpeedButton(World world, Transform canvas, GameSpeed speed)
    {
        var back = UiBuilder.Panel(world, "SpeedButton", canvas, new Vector2(1f, 0f), new Vector2(-MinimapSize - 52f, 116f), new Vector2(84f, 70f), MatchColors.PanelSolid, 14f, new Vector2(1f, 0f));
        back.GameObject.AddComponent<Button>().OnClick += speed.Cycle;
        var label = UiBuilder.FillLabel(world, back.Transform, speed.SpeedName, 28f, MatchColors.Text);
        label.Bold = true;
        // The text follows the speed's event and not the click, so a change made by a key or by
        // other code shows here as well.
        speed.OnChanged += () => label.Text = speed.SpeedName;
        Tooltip(back.GameObject, () => MatchTexts.Get(world, TextIds.MatchMenuSpeed) + " [" + MatchScreenKeys.Name(MatchScreenKeys.Slower) + " / " + MatchScreenKeys.Name(MatchScreenKeys.Faster) + "]");
        return label;
    }

    /// <summary>
    /// Laid out around the centre of a 150 wide panel: the round peasant mark takes x 16 to 46, the
    /// count is centred at 83 and the key's name at 127. The count reads 0 until the view writes
    /// another one.
    /// </summary>
    public static IdlePeasantButton IdlePeasants(World world, Transform canvas)
    {
        var back = UiBuilder.Panel(world, "IdlePeasants", canvas, Vector2.Zero, new Vector2(24f, 100f), new Vector2(150f, 64f), MatchColors.Panel, 12f, Vector2.Zero);
        var view = back.GameObject.AddComponent<IdlePeasantButton>();
        view._group = back.GameObject.AddComponent<CanvasGroup>();
        back.GameObject.AddComponent<Button>().OnClick += view.SelectNext;
        Box(world, "Peasant", back.Transform, new Vector2(-44f, 0f), new Vector2(30f, 30f), new Rgba(220, 190, 140), 15f);
        view._countText = Text(world, "Count", back.Transform, new Vector2(8f, 0f), new Vector2(60f, 48f), "0", 32f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        Text(world, "Key", back.Transform, new Vector2(52f, 0f), new Vector2(44f, 40f), MatchScreenKeys.Name(MatchScreenKeys.IdlePeasant), 18f, MatchColors.Accent, TextAlignment.MiddleCenter, true);
        Tooltip(back.GameObject, () => MatchTexts.Get(world, TextIds.IdlePeasants) + " [" + MatchScreenKeys.Name(MatchScreenKeys.IdlePeasant) + "]");
        return view;
    }

    /// <summary>
    /// The alert is built once and stays in place, invisible at alpha 0. A caller shows it by
    /// setting the returned label's text and raising the alpha of the group.
    /// </summary>
    public static Label Toast(World world, Transform canvas, out CanvasGroup group)
    {
        var back = UiBuilder.Panel(world, "Alert", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(520f, 64f), new Rgba(120, 30, 24, 230), 12f, new Vector2(0.5f, 0f));
        back.RaycastTarget = false;
        group = back.GameObject.AddComponent<CanvasGroup>();
        // Covers the children as well as the background, so an alert, seen or unseen, does not
        // take presses meant for the match under it.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        var label = UiBuilder.FillLabel(world, back.Transform, "", 28f, Rgba.White);
        label.Bold = true;
        return label;
    }

    public static TooltipView Tooltips(World world, Transform canvas)
    {
        var box = UiBuilder.Panel(world, "Tooltip", canvas, Vector2.Zero, Vector2.Zero, new Vector2(420f, 250f), new Rgba(10, 12, 16, 240), 10f, Vector2.Zero);
        // The box takes no pointer itself, so lying over the hovered element it does not end the
        // hover that opened it.
        box.RaycastTarget = false;
        // The view lives on the canvas object and not on the box, so the box can be switched off
        // without switching off the view.
        var view = canvas.GameObject.AddComponent<TooltipView>();
        view._box = box.RectTransform;
        var text = UiBuilder.FillLabel(world, box.Transform, "", 24f, MatchColors.Text, TextAlignment.UpperLeft);
        // A stretched label's size is relative to its parent, so the negative values are margins:
        // 14 left and right, 12 above and below, leaving 392 by 226 for the text.
        text.RectTransform.SizeDelta = new Vector2(-28f, -24f);
        view._text = text;
        return view;
    }
}
