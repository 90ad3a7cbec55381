/*
 * Builds three UI trees for the match screen and registers their builders with the world's
 * templates under string keys. Register has to run before anything asks for a key, as
 * QueuePanelBuilder.Build does for its rows. A builder makes a root without a parent, puts the
 * view component on it, then creates the child graphics and hands them to the view's fields.
 * Fitted runs last, on the finished tree. Tooltip texts are read from the view when they are asked
 * for, so they follow what the view holds at that moment.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Ui;
using static Fieldmarch.Scenes.Game.Screen.ScreenKit;

namespace Fieldmarch.Scenes.Game.Screen;

/// <summary>The pooled pieces of the match screen: command buttons, central-panel items and production-queue rows.</summary>
public static class MatchUiTemplates
{
    public const string CommandButton = "MatchUi/CommandButton";
    public const string CentralItem = "MatchUi/CentralItem";
    public const string QueueRow = "MatchUi/QueueRow";

    /// <summary>
    /// Half of X serves as the corner radius of the face, so the button is a circle (radius 58)
    /// only while X equals Y.
    /// </summary>
    public static readonly Vector2 CommandButtonSize = new(116f, 116f);
    public static readonly Vector2 CentralItemSize = new(96f, 150f);
    /// <summary>
    /// QueuePanelBuilder uses this as the cell size of its grid too. A change here also has to fit
    /// the Rows box there, which is sized for two columns and four lines of it.
    /// </summary>
    public static readonly Vector2 QueueRowSize = new(264f, 70f);

    public static void Register(World world)
    {
        world.Templates.Register(CommandButton, w => Fitted(BuildCommandButton(w)));
        world.Templates.Register(CentralItem, w => Fitted(BuildCentralItem(w)));
        world.Templates.Register(QueueRow, w => Fitted(BuildQueueRow(w)));
    }

    /// <summary>
    /// Has to wrap the finished tree, because ShrinkToFit visits the labels that exist at that
    /// moment and derives the minimum from their current size: a 24 label may shrink to 13.2.
    /// Labels that already have a minimum above zero keep it.
    /// </summary>
    private static GameObject Fitted(GameObject root)
    {
        ShrinkToFit(root);
        return root;
    }

    private static GameObject BuildCommandButton(World world)
    {
        // The root holds the glow and the face side by side, so the glow can sit behind the face.
        var root = UiBuilder.Rect(world, "CommandButton", null!, Centre, Vector2.Zero, CommandButtonSize);
        root.GameObject.AddComponent<CanvasGroup>();
        var view = root.GameObject.AddComponent<CommandMenuButton>();
        // The glow is 140 wide with a corner radius of 70, a circle that shows 12 beyond the face
        // on every side.
        view._highlightGlow = Box(world, "Glow", root.Transform, Vector2.Zero, CommandButtonSize + new Vector2(24f, 24f), new Rgba(255, 220, 90, 200), CommandButtonSize.X / 2f + 12f).GameObject;
        var back = UiBuilder.Panel(world, "Face", root.Transform, Centre, Vector2.Zero, CommandButtonSize, MatchColors.PanelSolid, CommandButtonSize.X / 2f);
        var button = root.GameObject.AddComponent<Button>();
        // The button sits on the root while the face is a child of it, so the face has to be named
        // as the graphic the button works on.
        button.TargetGraphic = back;
        button.OnClick += view.Click;
        view._icon = Picture(world, back.Transform, 14f);
        view._DEBUG_TEXT = Text(world, "Name", back.Transform, new Vector2(0f, -8f), new Vector2(104f, 60f), "", 24f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        // Price halves the width: 104 gives slots centred at x -18 and 34, each 36 wide, with a 10
        // by 10 resource square just left of the number.
        var price = Price(world, back.Transform, new Vector2(0f, 40f), 104f, 20f);
        view._priceObject = price.Group;
        view._priceTexts = price.Slots;
        view._priceDivider = price.Divider;
        var (count, countText) = Badge(world, back.Transform, new Vector2(40f, -40f), MatchColors.Accent, 44f);
        view._countObject = count;
        view._countText = countText;
        // Lies almost exactly where the price is and is created after it, so the lock is drawn
        // over the price when both are active.
        var lockBack = Box(world, "Lock", back.Transform, new Vector2(0f, 36f), new Vector2(44f, 36f), new Rgba(60, 64, 72, 230), 8f);
        UiBuilder.FillLabel(world, lockBack.Transform, "\u00D7", 24f, MatchColors.Muted).Bold = true;
        view._lock = lockBack.GameObject;
        var key = Box(world, "Key", back.Transform, new Vector2(-42f, -42f), new Vector2(34f, 34f), new Rgba(12, 14, 18, 220), 6f);
        view._hotkeyText = UiBuilder.FillLabel(world, key.Transform, "", 22f, MatchColors.Text);
        view._hotkeyText.Bold = true;
        // The lambda reads view.Parameter when the text is wanted, so a button that is given
        // another command needs no new tooltip.
        Tooltip(root.GameObject, () => TooltipTexts.For(world, view.Parameter));
        return root.GameObject;
    }

    /// <summary>
    /// Here the panel itself is the root, so the view, the button and the background share one
    /// object. Measured from the top, the icon box takes 8 to 96 and the price is centred at 125 of
    /// 150.
    /// </summary>
    private static GameObject BuildCentralItem(World world)
    {
        var back = UiBuilder.Panel(world, "CentralItem", null!, Centre, Vector2.Zero, CentralItemSize, MatchColors.Slot, 12f);
        var view = back.GameObject.AddComponent<CentralPanelItemView>();
        back.GameObject.AddComponent<Button>().OnClick += view.OnClicked;
        var iconBox = UiBuilder.Rect(world, "IconBox", back.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(88f, 88f), new Vector2(0.5f, 0f));
        view._iconImage = Picture(world, iconBox.Transform, 0f);
        // Shares the icon's box and is created after the picture, so a name is written across the
        // icon and not below it.
        view._nameText = Text(world, "Name", iconBox.Transform, Vector2.Zero, new Vector2(88f, 88f), "", 20f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        var price = Price(world, back.Transform, new Vector2(0f, 50f), 92f, 19f);
        view._priceGroup = price.Group;
        view._priceTexts = price.Slots;
        view._priceDivider = price.Divider;
        // The badge hangs over the corner on purpose of its position: its centre is at 82, 17 from
        // the top left, so with a size of 42 it reaches 7 past the right edge and 4 past the top.
        var (count, countText) = Badge(world, back.Transform, new Vector2(34f, -58f), MatchColors.Accent, 42f);
        view._countHolder = count;
        view._countText = countText;
        // Replaces the 25.2 that Badge derives from its size. Fitted runs after this, so the
        // minimum comes from 22 and is 12.1.
        countText.FontSize = 22f;
        var lockBack = Box(world, "Lock", back.Transform, new Vector2(0f, 50f), new Vector2(44f, 32f), new Rgba(60, 64, 72, 230), 8f);
        UiBuilder.FillLabel(world, lockBack.Transform, "\u00D7", 22f, MatchColors.Muted).Bold = true;
        view._lock = lockBack.GameObject;
        // An item without a unit profile gives an empty text.
        Tooltip(back.GameObject, () => view.UnitProfile is { } u ? TooltipTexts.Unit(world, u) : "");
        return back.GameObject;
    }

    /// <summary>
    /// Lays the row out from its left edge: the icon takes x 6 to 70, the count and the progress
    /// bar start at 80. The button goes to the view's _button field and gets no click handler here,
    /// unlike in the other two templates.
    /// </summary>
    private static GameObject BuildQueueRow(World world)
    {
        var back = UiBuilder.Panel(world, "QueueRow", null!, Centre, Vector2.Zero, QueueRowSize, MatchColors.Slot, 10f);
        var view = back.GameObject.AddComponent<ProductionQueueItemView>();
        view._button = back.GameObject.AddComponent<Button>();
        var iconBox = UiBuilder.Rect(world, "IconBox", back.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        view._iconImage = Picture(world, iconBox.Transform, 0f);
        view._nameText = Text(world, "Name", iconBox.Transform, Vector2.Zero, new Vector2(64f, 64f), "", 16f, MatchColors.Text, TextAlignment.MiddleCenter, true);
        view._countText = UiBuilder.Label(world, "Count", back.Transform, new Vector2(0f, 0.5f), new Vector2(80f, -10f), new Vector2(90f, 40f), "", 30f, MatchColors.Text, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        view._countText.Bold = true;
        var barBack = UiBuilder.Panel(world, "ProgressBack", back.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 20f), new Vector2(170f, 14f), MatchColors.Panel, 4f, new Vector2(0f, 0.5f));
        barBack.RaycastTarget = false;
        var fill = UiBuilder.Panel(world, "Progress", barBack.Transform, Centre, Vector2.Zero, Vector2.Zero, MatchColors.Accent, 4f);
        // Stretched over the bar's background, so the fill amount and not the width shows the
        // progress. Resizing the background resizes the fill with it.
        fill.RectTransform.Stretch();
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        view._progressFill = fill;
        // Box leaves raycasts off, so this round mark is a picture only and a press on it lands on
        // the row's button behind it.
        var cancel = Box(world, "Cancel", back.Transform, new Vector2(108f, -14f), new Vector2(32f, 32f), MatchColors.Danger, 16f);
        UiBuilder.FillLabel(world, cancel.Transform, "\u00D7", 18f, Rgba.White).Bold = true;
        Tooltip(back.GameObject, () => view.UnitProfile is { } u ? MatchTexts.Get(world, u.Title) : "");
        return back.GameObject;
    }
}
