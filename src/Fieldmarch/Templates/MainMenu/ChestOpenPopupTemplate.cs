/*
 * Builds the full-screen chest opening by hand instead of through AnimatedShell, because it has no
 * framed body or close button. Everything hangs under one dark backdrop: a transparent tap
 * catcher, two chests in the same spot, and a body with the title, the row of cards and the
 * continue button. The parts that appear separately carry their own CanvasGroup, and Build hands
 * these to ChestOpenPopup at the end. The catcher and the continue button both call OnContinue, so
 * that method has to cope with a tap from either at any stage.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>
/// The chest opening: a dark screen, the closed and the open chest in its middle, then the "New cards!" body with
/// four card places and the continue button. A transparent button over the whole screen continues too.
/// </summary>
public static class ChestOpenPopupTemplate
{
    private static readonly Vector2 CardSize = new(230f, 330f);

    public static GameObject Build(World world)
    {
        var root = PopupWidgets.Fill(world, "ChestOpenPopup", null);
        var popup = root.GameObject.AddComponent<ChestOpenPopup>();

        var back = PopupWidgets.Fill(world, "Back", root.Transform);
        PopupWidgets.Panel(back, new Rgba(6, 10, 18, 225), 0f, blocksTaps: true);
        var backGroup = back.GameObject.AddComponent<CanvasGroup>();

        // Added before the chests and the body, so it lies behind them. It needs a graphic to
        // receive taps, hence the transparent panel that blocks them.
        var fullscreen = PopupWidgets.Fill(world, "FullscreenButton", back.Transform);
        var catcher = PopupWidgets.Panel(fullscreen, Rgba.Transparent, 0f, blocksTaps: true);
        var fullscreenButton = fullscreen.GameObject.AddComponent<Button>();
        fullscreenButton.TargetGraphic = catcher;
        fullscreenButton.GreyWhenDisabled = false;
        fullscreenButton.OnClick += popup.OnContinue;

        var closed = PopupWidgets.Node(world, "ChestClosed", back.Transform).Place(Center, Vector2.Zero, new Vector2(360f, 320f));
        Chest(world, closed, MenuStyle.ChestWood, MenuStyle.ChestLid);
        // Has the same place and size as the closed chest, so swapping one for the other does not
        // shift the picture.
        var open = PopupWidgets.Node(world, "ChestOpen", back.Transform).Place(Center, Vector2.Zero, new Vector2(360f, 320f));
        Chest(world, open, MenuStyle.ChestWood, MenuStyle.ChestLid, open: true);

        var body = PopupWidgets.Node(world, "Body", back.Transform).Place(Center, Vector2.Zero, new Vector2(1200f, 760f));
        var bodyGroup = body.GameObject.AddComponent<CanvasGroup>();
        var title = Label(world, "Title", body.Transform, Top, new Vector2(0f, 0f), new Vector2(1100f, 110f), TextIds.ChestOpenTitle, 78f, MenuStyle.Heading, bold: true);
        title.ShadowColor = PopupStyle.TitleShadow;
        title.Wrap = false;

        // Parallel arrays: index i means the same card in all four, and the popup receives them in
        // that order.
        var cards = new CanvasGroup[Constants.CARDS_IN_CHEST];
        var images = new Image[Constants.CARDS_IN_CHEST];
        var titles = new Label[Constants.CARDS_IN_CHEST];
        var amounts = new Label[Constants.CARDS_IN_CHEST];
        // Centres the row on the body. With four cards the step is 270 and x0 is -405, which gives
        // centres at -405, -135, 135 and 405 and a row 1040 wide inside the 1200 body. Dividing by
        // 2f keeps the half step when the count is even.
        float step = CardSize.X + 40f, x0 = -step * (Constants.CARDS_IN_CHEST - 1) / 2f;
        for (int i = 0; i < Constants.CARDS_IN_CHEST; i++)
        {
            var card = PopupWidgets.Node(world, "Card" + i, body.Transform).Place(Center, new Vector2(x0 + i * step, -10f), CardSize);
            cards[i] = card.GameObject.AddComponent<CanvasGroup>();
            PopupWidgets.Panel(PopupWidgets.Fill(world, "Frame", card.Transform), MenuStyle.PanelEdge, 24f);
            var face = PopupWidgets.Fill(world, "Face", card.Transform);
            // An inset of 4 on each side, matched by a corner of 20 against the frame's 24.
            face.SizeDelta = new Vector2(-8f, -8f);
            PopupWidgets.Panel(face, MenuStyle.CardFace, 20f);
            // A square with a margin of 14 at the sides and the top: 230 - 28 is 202.
            var iconBack = PopupWidgets.Node(world, "IconBack", card.Transform).Place(Top, new Vector2(0f, 14f), new Vector2(CardSize.X - 28f, CardSize.X - 28f));
            PopupWidgets.Panel(iconBack, MenuStyle.Inset, 14f);
            images[i] = PopupWidgets.Panel(PopupWidgets.Fill(world, "Icon", iconBack.Transform), Rgba.White, 0f);
            images[i].PreserveAspect = true;
            titles[i] = Label(world, "CardTitle", card.Transform, Bottom, new Vector2(0f, -58f), new Vector2(CardSize.X - 16f, 44f), null, 28f, MenuStyle.Text, bold: true);
            titles[i].Wrap = false;
            amounts[i] = Label(world, "CardAmount", card.Transform, Bottom, new Vector2(0f, -16f), new Vector2(CardSize.X - 16f, 40f), null, 28f, MenuStyle.Heading, bold: true);
        }

        var continueRect = PopupWidgets.Node(world, "ContinueButton", body.Transform).Place(Bottom, new Vector2(0f, -10f), PopupStyle.ButtonSize);
        var continueGroup = continueRect.GameObject.AddComponent<CanvasGroup>();
        // Calls RaisedButton directly, so the caption keeps that method's font settings and does
        // not get the shrink limit that MenuWidgets.Button applies.
        PopupWidgets.RaisedButton(world, continueRect, TextIds.Continue, MenuStyle.Green, popup.OnContinue);

        popup._backGroup = backGroup;
        // These two fields take a CanvasGroup on the chest's outer node, not an Image, because a
        // chest consists of many panels that have to fade together.
        popup._chestClosedImage = closed.GameObject.AddComponent<CanvasGroup>();
        popup._chestOpenImage = open.GameObject.AddComponent<CanvasGroup>();
        popup._bodyGroup = bodyGroup;
        popup._cards = cards;
        popup._cardImages = images;
        popup._cardTitles = titles;
        popup._cardAmounts = amounts;
        popup._buttonContinueGroup = continueGroup;
        popup._fullscreenButton = fullscreenButton;
        return root.GameObject;
    }
}
