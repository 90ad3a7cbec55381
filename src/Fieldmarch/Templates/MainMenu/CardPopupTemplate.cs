/*
 * Builds the card popup on top of MenuWidgets.AnimatedShell, which creates the dimmed screen and
 * the popup component that the rest of Build fills in. The left side reuses CardItemTemplate at
 * 2.2 times its normal size, and the right side holds labels, a grid of stat lines and the upgrade
 * button. Labels made with a null text id have no text of their own and are handed to the popup or
 * to a stat view through fields. The popup has to come first, because the close and upgrade
 * buttons bind to its methods.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>The card popup: the card large on the left; title, level, description and stat lines on the right; the upgrade button.</summary>
public static class CardPopupTemplate
{
    private const int StatLines = 8;
    private static readonly Vector2 BodySize = new(1320f, 820f);

    public static GameObject Build(World world)
    {
        var (root, body) = AnimatedShell<CardPopup>(world, "CardPopup", BodySize, out var popup);
        CloseButton(world, body.Transform, popup.OnPressedClosePopup);

        var card = CardItemTemplate.Build(world, new Vector2(330f, 440f), clickable: false);
        // Build makes the card as a root without a parent, at offset zero, so it is attached to
        // the body first and then placed again at its spot there.
        card.Transform.SetParent(body.Transform, false);
        card.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(60f, 70f), new Vector2(330f, 440f));
        popup._cardItem = card.GetComponent<CardItemView>();

        var title = Label(world, "Title", body.Transform, TopLeft, new Vector2(440f, 50f), new Vector2(760f, 80f), null, 62f, MenuStyle.Heading, bold: true, TextAlignment.MiddleLeft);
        title.Wrap = false;
        var level = Label(world, "Level", body.Transform, TopLeft, new Vector2(440f, 130f), new Vector2(760f, 50f), null, 36f, MenuStyle.Muted, bold: true, TextAlignment.MiddleLeft);
        var description = Label(world, "Description", body.Transform, TopLeft, new Vector2(440f, 186f), new Vector2(800f, 110f), null, 32f, MenuStyle.Text, alignment: TextAlignment.UpperLeft);

        var stats = new CardStatView[StatLines];
        for (int i = 0; i < StatLines; i++)
        {
            int col = i % 2, row = i / 2;
            var line = PopupWidgets.Node(world, "Stat" + i, body.Transform).Place(TopLeft, new Vector2(440f + col * 410f, 312f + row * 64f), new Vector2(390f, 56f));
            var view = line.GameObject.AddComponent<CardStatView>();
            var group = PopupWidgets.Fill(world, "Line", line.Transform);
            PopupWidgets.Panel(group, MenuStyle.Inset, 12f);
            // The view sits on the outer node and the visible part is its child, so switching the
            // group off leaves the view's own object active.
            view._activeGroup = group.GameObject;
            view._titleText = Label(world, "StatTitle", group.Transform, Left, new Vector2(14f, 0f), new Vector2(242f, 50f), null, 26f, MenuStyle.Text, alignment: TextAlignment.MiddleLeft);
            view._valueText = Label(world, "Value", group.Transform, Right, new Vector2(-70f, 0f), new Vector2(60f, 50f), null, 30f, Rgba.White, bold: true, TextAlignment.MiddleRight);
            view._bonusValueText = Label(world, "Bonus", group.Transform, Right, new Vector2(-6f, 0f), new Vector2(62f, 50f), null, 26f, MenuStyle.ProgressReady, bold: true, TextAlignment.MiddleLeft);
            stats[i] = view;
        }

        // The offset of 220 moves the hint and the button from the body's middle at 660 to 880,
        // halfway between the text column's left edge at 440 and the body's right edge at 1320.
        var hint = Label(world, "Hint", body.Transform, Bottom, new Vector2(220f, -170f), new Vector2(800f, 46f), null, 30f, MenuStyle.Muted);
        var button = Button(world, "UpgradeButton", body.Transform, Bottom, new Vector2(220f, -44f), new Vector2(520f, 116f), TextIds.Upgrade,
            MenuStyle.Green, popup.OnUpgradeClicked, 50f);
        var pulse = button.GameObject.AddComponent<Presentation.Pulse>();
        pulse.Target = button.GetComponent<RectTransform>();

        popup._titleText = title;
        popup._levelText = level;
        popup._descriptionText = description;
        popup._hintText = hint;
        popup._statViews = stats;
        // Both images are looked up by the child names that PopupWidgets.RaisedButton gives them.
        // Renaming "Face" or "Edge" there makes this lookup fail with a null reference while the
        // popup is being built.
        var face = button.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;
        var edge = button.Transform.Find("Edge")!.GameObject.GetComponent<Image>()!;
        popup._buttonImages = new[] { face, edge };
        popup._upgradeAnimator = pulse;
        return root.GameObject;
    }
}
