/*
 * Builds the selected building's panel in three columns: identity and health, trainable units,
 * upgrade button. Build puts a CentralPanelView on a root that stays active and a
 * CentralPanelBuildingView on the visible "Building" panel, then fills the latter's fields as each
 * column is made. The unit entries come from an ObjectPool whose template must already be
 * registered in world.Templates, which MatchScreenBuilder does first. The finished panel is left
 * hidden.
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

/// <summary>The selected building's panel at the bottom, between the two sticks.</summary>
internal static class CentralPanelBuilder
{
    public static readonly Vector2 PanelSize = new(600f, 236f);
    private const float ItemGap = 6f;
    // Three kinds side by side, between the building's column and the upgrade button.
    private static readonly float ItemsWidth = 3f * MatchUiTemplates.CentralItemSize.X + 2f * ItemGap;

    public static CentralPanelView Build(World world, Transform canvas)
    {
        // Anchor and pivot are both bottom left, so the panel starts 440 from the left, 8 past the
        // build stick's root (220 + 212 = 432), and stands 20 above the bottom. The name is also
        // what MatchScreenBuilder looks up to shrink the labels.
        var root = UiBuilder.Rect(world, "CentralPanel", canvas, new Vector2(0f, 1f), new Vector2(440f, -20f), PanelSize, new Vector2(0f, 1f));
        root.GameObject.AddComponent<TooltipKeepClear>();
        var view = root.GameObject.AddComponent<CentralPanelView>();
        var back = UiBuilder.Panel(world, "Building", root.Transform, Centre, Vector2.Zero, PanelSize, MatchColors.Panel, 16f);
        var panel = back.GameObject.AddComponent<CentralPanelBuildingView>();
        view._centralPanelBuilding = panel;

        // Left: the building's name, icon and health.
        panel._titleText = UiBuilder.Label(world, "Title", back.Transform, new Vector2(0f, 0f), new Vector2(12f, 8f), new Vector2(150f, 40f), "", 22f, MatchColors.Text,
            TextAlignment.MiddleCenter, new Vector2(0f, 0f));
        panel._titleText.Bold = true;
        var holder = UiBuilder.Panel(world, "IconHolder", back.Transform, new Vector2(0f, 0f), new Vector2(22f, 52f), new Vector2(130f, 130f), MatchColors.Slot, 12f, new Vector2(0f, 0f));
        holder.RaycastTarget = false;
        panel._iconHolder = holder;
        panel._icon = Picture(world, holder.Transform, 6f);
        var hpBack = UiBuilder.Panel(world, "HealthBack", back.Transform, new Vector2(0f, 0f), new Vector2(22f, 192f), new Vector2(130f, 16f), new Rgba(12, 14, 18, 230), 5f, new Vector2(0f, 0f));
        hpBack.RaycastTarget = false;
        // The fill is stretched over its back and cut horizontally, so health can be shown as a
        // share of the width without resizing the rect.
        var hp = UiBuilder.Panel(world, "Health", hpBack.Transform, Centre, Vector2.Zero, Vector2.Zero, MatchColors.Health, 5f);
        hp.RectTransform.Stretch();
        hp.Fill = ImageFill.Horizontal;
        hp.RaycastTarget = false;
        panel._hpFill = hp;

        // Middle: the unit kinds it trains.
        var items = UiBuilder.Rect(world, "Items", back.Transform, new Vector2(0f, 0f), new Vector2(166f, 40f), new Vector2(ItemsWidth, 160f), new Vector2(0f, 0f));
        var arrange = items.GameObject.AddComponent<GridArrange>();
        arrange.CellSize = MatchUiTemplates.CentralItemSize;
        arrange.Spacing = new Vector2(ItemGap, 8f);
        arrange.Columns = 3;
        panel._itemsParent = items.Transform;
        // The pool sits on the root, outside the panel that gets hidden, while its objects go
        // under the items rect, where the grid arranges them. Three cached entries make one full
        // row.
        var pool = root.GameObject.AddComponent<ObjectPool>();
        pool.template = world.Templates.Get(MatchUiTemplates.CentralItem);
        pool._cacheCount = 3;
        pool._root = items.Transform;
        panel._itemsPool = pool;

        // Right: the upgrade button.
        var upgrade = UiBuilder.Panel(world, "Upgrade", back.Transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(112f, 212f), new Rgba(52, 96, 60, 255), 14f, new Vector2(1f, 0.5f));
        panel._upgradeButton = upgrade.GameObject.AddComponent<Button>();
        Localized(Text(world, "Caption", upgrade.Transform, new Vector2(0f, -86f), new Vector2(106f, 36f), "", 18f, MatchColors.Text, TextAlignment.MiddleCenter, true), TextIds.Upgrade);
        var iconBox = UiBuilder.Rect(world, "IconBox", upgrade.Transform, Centre, new Vector2(0f, -20f), new Vector2(88f, 88f));
        panel._upgradeIcon = Picture(world, iconBox.Transform, 0f);
        panel._upgradeLevelText = Text(world, "Level", upgrade.Transform, new Vector2(0f, 40f), new Vector2(106f, 32f), "", 24f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        var price = Text(world, "Price", upgrade.Transform, new Vector2(10f, 80f), new Vector2(84f, 32f), "", 24f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        Box(world, "Gold", upgrade.Transform, new Vector2(-38f, 80f), new Vector2(14f, 14f), MatchColors.Gold, 3f);
        panel._upgradePriceText = price;
        // Describes the level the upgrade leads to: a level 2 building gives the text for level 3.
        // It is worked out on request, and is empty while no building is shown.
        Tooltip(upgrade.GameObject, () => panel.Shown is { } b ? TooltipTexts.Building(world, b.BuildingInfo, b.BuildingLevel + 1) : "");

        // Hides the inner panel and not the root, so the view and the pool remain on an active
        // object.
        back.GameObject.SetActive(false);
        return view;
    }
}
