/*
 * Builds the message strip and hands its text label and root canvas group to the MessagePopup
 * component. The label is left empty here, since the wording differs from one message to the next.
 * Shadow, face, icon and text are added in that order, so that each is drawn over the one before.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Popups;

namespace Fieldmarch.Templates.Popups;

/// <summary>
/// The short message: a dark strip near the top of the screen with a warning mark. Only the strip takes taps (a tap
/// closes it), so the match under it stays playable.
/// </summary>
public static class MessagePopupTemplate
{
    public static GameObject Build(World world)
    {
        var root = PopupWidgets.Fill(world, "MessagePopup", null);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<MessagePopup>();

        var size = PopupStyle.MessageSize;
        var strip = PopupWidgets.Node(world, "Message", root.Transform)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, PopupStyle.MessageTop), size);

        // 8 larger and 8 lower than the strip, so it shows 4 at each side and 12 below.
        var shadow = PopupWidgets.Node(world, "Shadow", strip.Transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), size + new Vector2(8f, 8f));
        PopupWidgets.Panel(shadow, PopupStyle.Shadow, PopupStyle.MessageCorner + 4f);
        var face = PopupWidgets.Panel(PopupWidgets.Fill(world, "Face", strip.Transform), PopupStyle.MessageFace,
            PopupStyle.MessageCorner, blocksTaps: true);

        const float iconSize = 84f;
        var icon = PopupWidgets.Node(world, "Icon", strip.Transform)
            .Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(iconSize, iconSize));
        // A corner radius of half the side, 42 of 84, turns the square into a disc.
        PopupWidgets.Panel(icon, PopupStyle.MessageIcon, iconSize / 2f);
        PopupWidgets.Text(PopupWidgets.Fill(world, "Mark", icon.Transform), null, 60f, PopupStyle.MessageIconMark, bold: true).Text = "!";

        var textRect = PopupWidgets.Fill(world, "Text", strip.Transform);
        const float left = 36f + iconSize + 28f, right = 40f;
        // The label stretches with the strip, so its size is given as what to take away. Left is
        // 36 + 84 + 28 = 148 and right is 40, which leaves 1160 − 188 = 972. Moving the centre by
        // (148 − 40) / 2 = 54 makes the text run from 148 to 1120, clear of the icon.
        textRect.SizeDelta = new Vector2(-(left + right), -20f);
        textRect.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        var text = PopupWidgets.Text(textRect, null, PopupStyle.MessageFontSize, PopupStyle.BodyText, alignment: TextAlignment.MiddleLeft);

        var button = strip.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += popup.OnPressedClosePopup;

        popup._text = text;
        popup._canvasGroup = group;
        return root.GameObject;
    }
}
