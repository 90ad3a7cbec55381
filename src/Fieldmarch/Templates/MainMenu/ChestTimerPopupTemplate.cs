/*
 * Builds the locked chest popup from the shared shell, ribbon, close button and chest drawing,
 * then gives ChestTimerPopup the one label it has to fill in. The other texts carry text ids.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>"Locked chest": the chest, how long its unlock takes, and the button that starts it.</summary>
public static class ChestTimerPopupTemplate
{
    public static GameObject Build(World world)
    {
        var (root, body) = AnimatedShell<ChestTimerPopup>(world, "ChestTimerPopup", new Vector2(940f, 620f), out var popup);
        Ribbon(world, body.Transform, TextIds.ChestTimerTitle, 620f);
        CloseButton(world, body.Transform, popup.OnPressedClosePopup);

        // The chest has to be placed before it is drawn, since Chest derives its pieces from the
        // rect's size. It shares the x offset of -250 with the time label, which starts 10 below
        // the chest's lower edge at 290.
        var chest = PopupWidgets.Node(world, "Chest", body.Transform).Place(Top, new Vector2(-250f, 110f), new Vector2(200f, 180f));
        Chest(world, chest, MenuStyle.ChestWood, MenuStyle.ChestLid);
        // Has no text id, because the popup writes the duration through _timeText.
        var time = Label(world, "Time", body.Transform, Top, new Vector2(-250f, 300f), new Vector2(260f, 70f), null, 56f, MenuStyle.Heading, bold: true);
        Label(world, "Text", body.Transform, Top, new Vector2(130f, 120f), new Vector2(560f, 250f), TextIds.ChestTimerBody, 40f, MenuStyle.Text);

        Button(world, "StartUnlockButton", body.Transform, Bottom, new Vector2(0f, -50f), new Vector2(600f, 120f), TextIds.ChestStartUnlock,
            MenuStyle.Green, popup.OnStartUnlockClicked, 44f);
        popup._timeText = time;
        return root.GameObject;
    }
}
