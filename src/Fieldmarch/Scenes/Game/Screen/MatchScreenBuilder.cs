using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;

namespace Fieldmarch.Scenes.Game.Screen;

/// <summary>
/// Builds the match screen on the match canvas: sticks, wheel, central panel, queue, minimap, the top-right buttons,
/// alerts, health bars, tooltips, the keyboard and the in-match menu, and the <see cref="MatchScreen"/> that
/// connects them when play begins.
/// </summary>
public static class MatchScreenBuilder
{
    public const int HealthBarCount = 128;

    /// <summary>
    /// The room the screen's layout needs, in reference units: the sticks, the central panel and the wheel side by
    /// side along the bottom, the open queue above the build stick. A wider or taller interface (a short wide window,
    /// a large interface scale) is held to it, so nothing overlaps.
    /// </summary>
    public static readonly Vector2 LayoutSize = new(1660f, 992f);

    public static MatchScreen Build(World world, Canvas canvas, Transform behindPanels, SelectionController selection, UnitCommandController orders, Transform cameraRig)
    {
        MatchUiTemplates.Register(world);
        canvas.MinimumSize = LayoutSize;
        // The settings screen is the main menu's popup; a match started on its own still offers it.
        if (!world.Templates.Contains(Constants.POPUP_SETTINGS))
            world.Templates.Register(Constants.POPUP_SETTINGS, Templates.MainMenu.SettingsPopupTemplate.Build);
        var t = canvas.Transform;
        var screen = canvas.GameObject.AddComponent<MatchScreen>();
        screen._selectionController = selection;
        screen._unitCommandController = orders;
        screen._cameraRig = cameraRig;
        screen._healthBars = HealthBars(world, canvas, behindPanels);

        var buildMenu = BuildStickBuilder.Build(world, t, out var closeText, out var buildText);
        var commandMenu = CommandWheelBuilder.Build(world, t);
        var panel = canvas.GameObject.AddComponent<BuildPanelView>();
        panel._buildMenu = buildMenu;
        panel._commandMenu = commandMenu;
        panel._selectedText = closeText;
        panel._deselectedText = buildText;
        panel.SetSelectionStatus(false);
        ScreenKit.Reenable(panel);
        buildMenu.BuildStick!._onReset = panel.OnStickButtonClicked;
        screen._buildPanelView = panel;
        screen._commandMenu = commandMenu;
        screen._centralPanelView = CentralPanelBuilder.Build(world, t);
        screen._productionQueueView = QueuePanelBuilder.Build(world, t);

        var (minimap, minimapRenderer) = TopBarBuilder.Minimap(world, t);
        screen._minimapView = minimap;
        screen._minimapRenderer = minimapRenderer;
        var speed = canvas.GameObject.AddComponent<GameSpeed>();
        screen._speed = speed;
        var menu = InMatchMenuBuilder.Build(world, speed);
        screen._menu = menu;
        TopBarBuilder.MenuButton(world, t, menu);
        TopBarBuilder.SpeedButton(world, t, speed);
        var idle = TopBarBuilder.IdlePeasants(world, t);
        screen._idlePeasants = idle;
        var alert = canvas.GameObject.AddComponent<UnderAttackAlert>();
        alert._toastText = TopBarBuilder.Toast(world, t, out var toastGroup);
        alert._toastGroup = toastGroup;
        alert._minimap = minimapRenderer;
        screen._alert = alert;
        TopBarBuilder.Tooltips(world, t);

        // Only the screen's own labels: the resource counters and the control groups keep their sizes.
        foreach (var name in new[] { "BuildStick", "CommandMenu", "CentralPanel", "ProductionQueue", "IdlePeasants", "SpeedButton", "Alert", "Tooltip" })
            if (t.Find(name) is { } part) ScreenKit.ShrinkToFit(part.GameObject);
        ScreenKit.ShrinkToFit(menu.GameObject);
        var keys = canvas.GameObject.AddComponent<MatchScreenKeyboard>();
        keys._buildMenu = buildMenu;
        keys._buildPanel = panel;
        keys._commandMenu = commandMenu;
        keys._queue = screen._productionQueueView;
        keys._menu = menu;
        keys._idlePeasant = idle;
        keys._speed = speed;
        keys._selectionController = selection;
        return screen;
    }

    private static UnitHealthBars HealthBars(World world, Canvas canvas, Transform root)
    {
        var bars = root.GameObject.AddComponent<UnitHealthBars>();
        bars._canvas = canvas;
        bars._bars = new RectTransform[HealthBarCount];
        bars._fills = new Image[HealthBarCount];
        for (int i = 0; i < HealthBarCount; i++)
        {
            var back = UiBuilder.Panel(world, "UnitHealth", root, Vector2.Zero, Vector2.Zero, new Vector2(54f, 9f), new Rgba(12, 14, 18, 220), 0f, new Vector2(0.5f, 1f));
            back.RaycastTarget = false;
            var fill = UiBuilder.Panel(world, "Fill", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 5f), MatchColors.Health);
            fill.Fill = ImageFill.Horizontal;
            fill.RaycastTarget = false;
            bars._bars[i] = back.RectTransform;
            bars._fills[i] = fill;
            back.GameObject.SetActive(false);
        }
        return bars;
    }
}
