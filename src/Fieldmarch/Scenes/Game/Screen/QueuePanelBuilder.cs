/*
 * Builds the production queue panel and returns its view with the references filled in. The root
 * stays in place while the slider inside it carries the background, the rows and the tab, so the
 * tab travels with the panel when the view moves the slider. Rows come from an object pool whose
 * template is looked up by key, so MatchUiTemplates.Register has to run before Build. The pool and
 * the view share one parent for the rows, the object that also holds the grid.
 */
using System.Numerics;
using Fieldmarch.Core.Pooling;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;
using static Fieldmarch.Scenes.Game.Screen.ScreenKit;

namespace Fieldmarch.Scenes.Game.Screen;

/// <summary>The production queue: a panel that slides in from the left edge under the resource panel, with its tab.</summary>
internal static class QueuePanelBuilder
{
    /// <summary>
    /// Rows fits into this exactly: 12 + 536 + 12 across, and 56 + 304 + 12 down.
    /// </summary>
    public static readonly Vector2 SliderSize = new(560f, 372f);

    public static ProductionQueueView Build(World world, Transform canvas)
    {
        // The extra 90 in width makes room for the tab, which starts at the slider's right edge
        // and is 80 wide.
        var root = UiBuilder.Rect(world, "ProductionQueue", canvas, new Vector2(0f, 0f), new Vector2(0f, 180f), new Vector2(SliderSize.X + 90f, SliderSize.Y), Vector2.Zero);
        var view = root.GameObject.AddComponent<ProductionQueueView>();
        // Starts at the view's own closed position, so the panel is shut from the start and agrees
        // with the constant the view works with.
        var slider = UiBuilder.Rect(world, "Slider", root.Transform, Vector2.Zero, new Vector2(ProductionQueueView.ClosedPosition, 0f), SliderSize, Vector2.Zero);
        view._slider = slider;
        slider.GameObject.AddComponent<TooltipKeepClear>();
        var back = UiBuilder.Panel(world, "Back", slider.Transform, Vector2.Zero, Vector2.Zero, SliderSize, MatchColors.Panel, 14f, Vector2.Zero);
        Localized(UiBuilder.Label(world, "Title", back.Transform, Vector2.Zero, new Vector2(20f, 8f), new Vector2(520f, 40f), "", 26f, MatchColors.Text, TextAlignment.MiddleLeft, Vector2.Zero),
            TextIds.ProductionQueue).Bold = true;
        // Holds eight rows without a gap left over: 2 x 264 + 8 = 536 across and 4 x 70 + 3 x 8 =
        // 304 down.
        var rows = UiBuilder.Rect(world, "Rows", back.Transform, Vector2.Zero, new Vector2(12f, 56f), new Vector2(536f, 304f), Vector2.Zero);
        // Belongs to the background and not to Rows, so the grid does not treat the message as one
        // of its cells.
        view._emptyText = Localized(Text(world, "Empty", back.Transform, Vector2.Zero, new Vector2(520f, 60f), "", 26f, MatchColors.Muted), TextIds.QueueEmpty).GameObject;
        var arrange = rows.GameObject.AddComponent<GridArrange>();
        arrange.CellSize = MatchUiTemplates.QueueRowSize;
        arrange.Spacing = new Vector2(8f, 8f);
        arrange.Columns = 2;
        view._itemsRoot = rows.Transform;
        var pool = root.GameObject.AddComponent<ObjectPool>();
        pool.template = world.Templates.Get(MatchUiTemplates.QueueRow);
        pool._cacheCount = 4;
        // Has to be the transform that carries the GridArrange, the same one as _itemsRoot, or
        // pooled rows would land outside the grid.
        pool._root = rows.Transform;
        view._itemsPool = pool;

        var tab = UiBuilder.Panel(world, "Tab", slider.Transform, Vector2.Zero, new Vector2(SliderSize.X, 0f), new Vector2(80f, 104f), MatchColors.PanelSolid, 14f, Vector2.Zero);
        tab.GameObject.AddComponent<Button>().OnClick += view.ToggleSlider;
        // A chevron of two bars: pictures follow the mirror the open panel gives the arrow (glyphs would not).
        var arrow = UiBuilder.Rect(world, "Arrow", tab.Transform, Centre, new Vector2(0f, -14f), new Vector2(40f, 44f));
        // Turned by 45 degrees, a bar of 30 is about 21 high. With the centres 18 apart, the two
        // bars overlap by about 3 and close the tip of the chevron.
        Box(world, "Upper", arrow.Transform, new Vector2(0f, -9f), new Vector2(30f, 8f), MatchColors.Text, 3f).RectTransform.Rotation = 45f;
        Box(world, "Lower", arrow.Transform, new Vector2(0f, 9f), new Vector2(30f, 8f), MatchColors.Text, 3f).RectTransform.Rotation = -45f;
        view._sliderArrow = arrow;
        // The key's name is read once here, while the tab's tooltip below asks for it again each
        // time its text is wanted.
        Text(world, "Key", tab.Transform, new Vector2(0f, 32f), new Vector2(60f, 28f), MatchScreenKeys.Name(MatchScreenKeys.QueueTab), 20f, MatchColors.Accent, TextAlignment.MiddleCenter, true);
        var (badge, badgeText) = Badge(world, tab.Transform, new Vector2(34f, -44f), MatchColors.Accent, 42f);
        badgeText.FontSize = 22f;
        view._itemsTextHolder = badge;
        view._itemsText = badgeText;
        Tooltip(tab.GameObject, () => MatchTexts.Get(world, TextIds.ProductionQueue) + " [" + MatchScreenKeys.Name(MatchScreenKeys.QueueTab) + "]");
        return view;
    }
}
