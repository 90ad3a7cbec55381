/*
 * Builds the main menu's object tree in code and returns the views that the main state needs.
 * Build makes the top bar first, then a columns node holding the cards panel and the right column,
 * which stacks the offer, the chests and two battle buttons. Each helper creates nodes, adds a
 * view component and fills that view's fields, so a view gets its parts here rather than searching
 * for them. Offsets count x to the right and y downwards, so items anchored at the right or bottom
 * take negative offsets to move inwards. Views.Into then copies the finished references into
 * MainState.
 */
using System.Numerics;
using Fieldmarch.Data.Chests;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.MainMenu.Offer;
using Fieldmarch.MainMenu.Profile;
using Fieldmarch.Templates.MainMenu;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Scenes.MainMenu;

/// <summary>
/// Lays the menu screen out on the 1920 × 1080 canvas. The top bar spans the width; the cards hold the left edge and
/// the chests, offer and battle button the right edge, both centred in the height below the bar, so the screen keeps
/// its shape from 4:3 to 21:9.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>
    /// Sets both the width of the cards panel and the wrapping in PlaceItem, so changing it widens
    /// the panel and reflows the cards together.
    /// </summary>
    public const int CardColumns = 5;
    public const float CardGap = 14f;
    /// <summary>
    /// Five cards of 150, four gaps of 14 and 60 of side padding give 750 + 56 + 60 = 866 units of
    /// width.
    /// </summary>
    private static readonly Vector2 CardsPanelSize = new(CardColumns * 150f + (CardColumns - 1) * CardGap + 60f, 760f);
    /// <summary>
    /// The height holds the whole stack: the offer takes 0 to 220, the chests 250 to 570 and the
    /// battle button 600 to 750, which leaves 10 of the 760 at the bottom. Making one of them
    /// taller means moving those beneath it.
    /// </summary>
    private static readonly Vector2 RightColumnSize = new(800f, 760f);
    private static readonly Vector2 SlotSize = new(180f, 210f);
    private const float MaxColumnsWidth = 2040f;

    /// <summary>The views the main state drives.</summary>
    public sealed record Views(Button Battle, PlayerProfilePanelView Profile, CoinsView Coins, OfferPanelView Offer, ChestsPanelView Chests, CardsPanelView Cards)
    {
        /// <summary>
        /// Has to run before the state first uses these fields; MainMenuScene calls it while the
        /// controller object is still inactive.
        /// </summary>
        public void Into(MainState state)
        {
            state._startBattleButton = Battle;
            state._playerProfilePanelView = Profile;
            state._coinsView = Coins;
            state._offerPanelView = Offer;
            state._chestsPanelView = Chests;
            state._cardsPanelView = Cards;
        }
    }

    /// <summary>
    /// Expects a screen rect that already fills the canvas. The actions component is added first
    /// because the top bar and the custom battle button bind their callbacks to it.
    /// </summary>
    public static Views Build(World world, RectTransform screen)
    {
        // Lives on the screen object itself, so the callbacks share the lifetime of the buttons
        // that call them.
        var actions = screen.GameObject.AddComponent<MenuActions>();
        var (profile, coins) = TopBar(world, screen, actions);
        // The free area under the bar has its centre half a bar height lower than the screen's
        // centre. Both columns are anchored to the middle, so this one shift centres them in that
        // area; a bar of 100 would move them down by 50.
        float below = MenuStyle.TopBarHeight / 2f;
        // The bar spans the window; the two columns keep together on an ultra-wide one.
        var columns = PopupWidgets.Fill(world, "Columns", screen.Transform);
        // The cards take 866 and the right column 800, together 1666, so a width of 2040 leaves
        // 374 units for the two side margins and the space between the columns.
        columns.GameObject.AddComponent<Presentation.MaxWidth>().Width = MaxColumnsWidth;
        var cards = CardsPanel(world, columns, below);
        var right = PopupWidgets.Node(world, "RightColumn", columns.Transform).Place(Right, new Vector2(-MenuStyle.Margin, below), RightColumnSize);
        var offer = OfferPanel(world, right);
        var chests = ChestsPanel(world, right);
        // The click handler is empty here; the button goes out through Views, and what a press
        // does is up to the holder of that reference. It spans -380 to 120 around the column's
        // centre.
        var battle = Button(world, "BattleButton", right.Transform, Bottom, new Vector2(-130f, -10f), new Vector2(500f, 150f), TextIds.Battle,
            MenuStyle.Battle, () => { }, 72f);
        // Spans 145 to 395 around the column's centre, which leaves 25 units after the battle
        // button and stays inside the column's half width of 400.
        var custom = Button(world, "CustomBattleButton", right.Transform, Bottom, new Vector2(270f, -22f), new Vector2(250f, 120f), TextIds.CustomBattle,
            MenuStyle.Blue, actions.OnCustomBattle, 32f);
        // Two words on two lines read larger than one shrunken line.
        if (custom.Transform.Find("Face")?.Find("Caption")?.GameObject.GetComponent<Label>() is { } caption)
        {
            // Reached only if the button has a Face child with a Caption child that carries a
            // Label; otherwise the caption silently keeps its single-line settings.
            caption.Wrap = true;
            caption.MinFontSize = 20f;
        }
        return new Views(battle, profile, coins, offer, chests, cards);
    }

    /// <summary>
    /// Builds the bar across the top edge and returns just the two views that show player data.
    /// Settings and quit need no view, since their callbacks go straight to the actions component.
    /// </summary>
    private static (PlayerProfilePanelView, CoinsView) TopBar(World world, RectTransform screen, MenuActions actions)
    {
        var bar = PopupWidgets.Node(world, "TopBar", screen.Transform);
        // Anchors from (0, 0) to (1, 0) tie the bar to the full top edge, and the pivot at y 0
        // makes it grow downwards. With stretched anchors the size delta is added to the parent's
        // width, so x stays 0 and only the height is set.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, MenuStyle.TopBarHeight);
        PopupWidgets.Panel(bar, MenuStyle.Bar, 0f);

        var profileRect = PopupWidgets.Node(world, "Profile", bar.Transform).Place(Left, new Vector2(MenuStyle.Margin, 0f), new Vector2(560f, 96f));
        var profile = profileRect.GameObject.AddComponent<PlayerProfilePanelView>();
        var badge = PopupWidgets.Node(world, "LevelBadge", profileRect.Transform).Place(Left, Vector2.Zero, new Vector2(90f, 90f));
        // A corner radius of half the side turns the square into a disc: 45 for the 90 badge and
        // 38 for the 76 face, which leaves a rim 7 units wide.
        PopupWidgets.Panel(badge, MenuStyle.PanelEdge, 45f);
        var badgeFace = PopupWidgets.Node(world, "Face", badge.Transform).Place(Center, Vector2.Zero, new Vector2(76f, 76f));
        PopupWidgets.Panel(badgeFace, new Rgba(40, 60, 100), 38f);
        profile._playerLevelText = PopupWidgets.Text(PopupWidgets.Fill(world, "Level", badgeFace.Transform), null, 44f, Rgba.White, bold: true);
        profile._playerNameText = Label(world, "Name", profileRect.Transform, TopLeft, new Vector2(110f, 4f), new Vector2(440f, 50f), null, 38f, MenuStyle.Text, bold: true, TextAlignment.MiddleLeft);
        profile._playerNameText.Wrap = false;
        profile._experienceFillImage = Bar(world, "Experience", profileRect.Transform, TopLeft, new Vector2(112f, 60f), new Vector2(400f, 24f), MenuStyle.Experience);

        var quit = Button(world, "QuitButton", bar.Transform, Right, new Vector2(-MenuStyle.Margin, -4f), new Vector2(220f, 84f), TextIds.Quit,
            MenuStyle.Red, actions.OnQuit, 34f);
        // The items at the right are placed by hand from the right edge. Quit covers 0 to 220
        // inwards from the margin, settings 250 to 550 and the coins 590 to 850, so widening one
        // means shifting those to its left.
        var settings = Button(world, "SettingsButton", bar.Transform, Right, new Vector2(-MenuStyle.Margin - 250f, -4f), new Vector2(300f, 84f), TextIds.Settings,
            MenuStyle.Blue, actions.OnSettings, 34f);
        _ = quit;
        _ = settings;

        var coinsRect = PopupWidgets.Node(world, "Coins", bar.Transform).Place(Right, new Vector2(-MenuStyle.Margin - 590f, 0f), new Vector2(260f, 80f));
        PopupWidgets.Panel(coinsRect, MenuStyle.Inset, 40f);
        var coins = coinsRect.GameObject.AddComponent<CoinsView>();
        Coin(world, coinsRect.Transform, Left, new Vector2(8f, 0f), 64f);
        coins._coinsValText = Label(world, "Value", coinsRect.Transform, Right, new Vector2(-20f, 0f), new Vector2(170f, 70f), null, 42f, MenuStyle.Coin, bold: true, TextAlignment.MiddleRight);
        return (profile, coins);
    }

    /// <summary>
    /// Prepares an empty grid and tells the view how to fill it: which template to use, which
    /// parent to put the items under and where item i goes.
    /// </summary>
    private static CardsPanelView CardsPanel(World world, RectTransform screen, float below)
    {
        var panel = FramedPanel(world, "CardsPanel", screen.Transform, Left, new Vector2(MenuStyle.Margin, below), CardsPanelSize);
        Label(world, "CardsTitle", panel.Transform, Top, new Vector2(0f, 14f), new Vector2(600f, 60f), TextIds.Cards, MenuStyle.HeadingSize, MenuStyle.Heading, bold: true);
        // Taking the 60 of side padding off the panel's 866 leaves 806, exactly five 150 cards and
        // their four gaps. The top offset of 90 clears the title, which ends at 74.
        var grid = PopupWidgets.Node(world, "CardGrid", panel.Transform).Place(Top, new Vector2(0f, 90f), new Vector2(CardsPanelSize.X - 60f, CardsPanelSize.Y - 110f));
        var view = panel.GameObject.AddComponent<CardsPanelView>();
        view._cardItemTemplate = world.Templates.Get(CardItemTemplate.Name);
        view._cardItemsParent = grid.Transform;
        // Fills the grid row by row from the top left. Item 7 gets column 7 % 5 = 2 and row 7 / 5
        // = 1, so it is the third card of the second row. The item must carry a RectTransform.
        view.PlaceItem = (item, i) =>
        {
            var rect = item.GetComponent<RectTransform>()!;
            int col = i % CardColumns, row = i / CardColumns;
            rect.Place(TopLeft, new Vector2(col * (CardItemTemplate.Size.X + CardGap), row * (CardItemTemplate.Size.Y + 22f)), CardItemTemplate.Size);
        };
        return view;
    }

    /// <summary>
    /// The texts start at x 240, to the right of the chest, and the title ends at 540, just before
    /// the button's left edge at 550.
    /// </summary>
    private static OfferPanelView OfferPanel(World world, RectTransform right)
    {
        var panel = FramedPanel(world, "OfferPanel", right.Transform, Top, Vector2.Zero, new Vector2(RightColumnSize.X, 220f), new Rgba(44, 30, 70, 230));
        var view = panel.GameObject.AddComponent<OfferPanelView>();
        var chest = PopupWidgets.Node(world, "SuperChest", panel.Transform).Place(Left, new Vector2(40f, 6f), new Vector2(170f, 150f));
        Chest(world, chest, MenuStyle.SuperChest, MenuStyle.SuperChestLid);
        Label(world, "OfferTitle", panel.Transform, TopLeft, new Vector2(240f, 24f), new Vector2(300f, 60f), TextIds.OfferTitle, 42f, MenuStyle.Heading, bold: true, TextAlignment.MiddleLeft)
            .Wrap = false;
        Label(world, "OfferText", panel.Transform, TopLeft, new Vector2(240f, 90f), new Vector2(290f, 100f), TextIds.OfferDescription, 30f, MenuStyle.Text,
            alignment: TextAlignment.UpperLeft);
        // The callback captures the view, so the view component has to exist before the button is
        // made.
        var button = Button(world, "OfferButton", panel.Transform, Right, new Vector2(-30f, 0f), new Vector2(220f, 110f), TextIds.Free,
            MenuStyle.Green, () => view.OnPressedBuyItem(0), 44f);
        // Relies on the button widget naming its coloured part Face; without that child this line
        // throws while the menu is being built.
        view._buttonImage = button.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        // Sits right under the button: the button reaches 55 below the panel's centre, and the
        // timer covers 56 to 96.
        var timer = PopupWidgets.Node(world, "OfferTimer", panel.Transform).Place(Right, new Vector2(-30f, 76f), new Vector2(220f, 40f));
        view._timerText = PopupWidgets.Text(timer, null, 28f, MenuStyle.Text, bold: true);
        view._timerGroup = timer.GameObject;
        view._cooldownTimer = panel.GameObject.AddComponent<CountdownTimer>();
        // Hidden at first; the view holds this object as its timer group.
        timer.GameObject.SetActive(false);
        return view;
    }

    private static ChestsPanelView ChestsPanel(World world, RectTransform right)
    {
        var panel = FramedPanel(world, "ChestsPanel", right.Transform, Top, new Vector2(0f, 250f), new Vector2(RightColumnSize.X, 320f));
        Label(world, "ChestsTitle", panel.Transform, Top, new Vector2(0f, 10f), new Vector2(600f, 56f), TextIds.Chests, MenuStyle.HeadingSize, MenuStyle.Heading, bold: true);
        var view = panel.GameObject.AddComponent<ChestsPanelView>();
        var slots = new ChestItemView[Constants.MAX_CHESTS_IN_PANEL];
        // Centres the row on the panel by starting half the total step distance to the left. With
        // four slots the step is 190 and x0 is -285, giving centres at -285, -95, 95 and 285.
        float step = SlotSize.X + 10f, x0 = -step * (slots.Length - 1) / 2f;
        for (int i = 0; i < slots.Length; i++) slots[i] = ChestSlot(world, panel.Transform, i, new Vector2(x0 + i * step, 40f));
        view._chestItems = slots;
        return view;
    }

    /// <summary>
    /// Builds one slot with all of its looks at once, and the view receives each look as an object
    /// to switch. The empty label and the available group lie over the same slot, and within the
    /// group the locked, timer and ready parts share one place at the bottom, so just one of those
    /// three should be active at a time.
    /// </summary>
    private static ChestItemView ChestSlot(World world, Transform parent, int index, Vector2 position)
    {
        var slot = PopupWidgets.Node(world, "ChestSlot" + index, parent).Place(Center, position, SlotSize);
        var face = PopupWidgets.Panel(slot, MenuStyle.Inset, 20f, blocksTaps: true);
        var view = slot.GameObject.AddComponent<ChestItemView>();
        view._cooldownTimer = slot.GameObject.AddComponent<CountdownTimer>();
        var button = slot.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The view must be added before this line, as the button calls its method directly.
        button.OnClick += view.OnClick;

        var empty = Label(world, "Empty", slot.Transform, Center, Vector2.Zero, SlotSize - new Vector2(20f, 20f), TextIds.ChestSlotEmpty, 26f, MenuStyle.Muted);
        var available = PopupWidgets.Fill(world, "Available", slot.Transform);
        var chest = PopupWidgets.Node(world, "Chest", available.Transform).Place(Top, new Vector2(0f, 20f), new Vector2(130f, 116f));
        Chest(world, chest, MenuStyle.ChestWood, MenuStyle.ChestLid);
        var locked = Label(world, "TapToUnlock", available.Transform, Bottom, new Vector2(0f, -10f), new Vector2(170f, 60f), TextIds.ChestTapToUnlock, 24f, MenuStyle.Text, bold: true);
        var timerGroup = PopupWidgets.Node(world, "Timer", available.Transform).Place(Bottom, new Vector2(0f, -10f), new Vector2(170f, 60f));
        PopupWidgets.Panel(timerGroup, new Rgba(20, 24, 36, 230), 14f);
        var timerText = PopupWidgets.Text(PopupWidgets.Fill(world, "TimerText", timerGroup.Transform), null, 36f, MenuStyle.Heading, bold: true);
        var unlocked = PopupWidgets.Node(world, "Ready", available.Transform).Place(Bottom, new Vector2(0f, -10f), new Vector2(170f, 60f));
        PopupWidgets.Panel(unlocked, MenuStyle.ProgressReady, 14f);
        PopupWidgets.Text(PopupWidgets.Fill(world, "ReadyText", unlocked.Transform), TextIds.ChestReady, 32f, Rgba.White, bold: true).Wrap = false;

        view._emptyObject = empty.GameObject;
        view._availableObject = available.GameObject;
        view._lockedObject = locked.GameObject;
        view._timerGroup = timerGroup.GameObject;
        view._timerText = timerText;
        view._unlockedObject = unlocked.GameObject;
        view._iconImage = null;
        // A new slot therefore shows its empty label. The locked text stays active inside the
        // hidden group, so it is the part that appears if the group alone is switched on.
        available.GameObject.SetActive(false);
        timerGroup.GameObject.SetActive(false);
        unlocked.GameObject.SetActive(false);
        return view;
    }
}
