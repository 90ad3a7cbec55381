/*
 * Builds the in-match menu on a separate canvas: a veil over the screen, a box on it and a column
 * of buttons made by Entry, each calling a method of InMatchMenuView. The view sits on the canvas,
 * which stays active, and gets the veil as its panel, so hiding the veil hides the whole menu but
 * not the view. The GameSpeed passed in is the one the speed button and the keyboard also use.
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

/// <summary>The in-match menu: its own canvas above the match screen and below the popups, hidden until opened.</summary>
internal static class InMatchMenuBuilder
{
    public const int SortOrder = 50;
    public static readonly Vector2 ButtonSize = new(520f, 84f);

    public static InMatchMenuView Build(World world, GameSpeed speed)
    {
        var canvas = UiBuilder.Canvas(world, "MatchMenuCanvas", SortOrder);
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        var view = canvas.GameObject.AddComponent<InMatchMenuView>();
        view._speed = speed;
        // The popup system is looked up when settings are opened, not now. The popup's template
        // must be registered by then; MatchScreenBuilder adds it if it is missing.
        view.ShowSettings = () => Fieldmarch.Popups.UISystem.GetInstance(world).OpenPopup<Fieldmarch.Popups.BasePopup>(Constants.POPUP_SETTINGS, Array.Empty<object>());
        // A dark veil over the whole screen keeps the map from taking taps while the menu is open.
        var veil = UiBuilder.Panel(world, "Veil", canvas.Transform, Centre, Vector2.Zero, Vector2.Zero, new Rgba(0, 0, 0, 150));
        veil.RectTransform.Stretch();
        view._panel = veil.GameObject;
        var box = UiBuilder.Panel(world, "Menu", veil.Transform, Centre, Vector2.Zero, new Vector2(600f, 640f), MatchColors.PanelSolid, 20f);
        Localized(Text(world, "Title", box.Transform, new Vector2(0f, -262f), new Vector2(560f, 70f), "", 44f, MatchColors.Text, TextAlignment.MiddleCenter, true), TextIds.MatchMenuTitle);
        // Centre of the first button. Entry moves it down by 84 + 18 = 102 each time: -170, -68,
        // 34, 136, 238. The last one ends at 280, within the box's half height of 320; a sixth
        // would not fit.
        float y = -170f;
        Entry(world, box.Transform, ref y, TextIds.MatchMenuResume, new Rgba(52, 120, 70), view.Resume);
        Entry(world, box.Transform, ref y, TextIds.MatchMenuSettings, new Rgba(60, 70, 88), view.OpenSettings);
        var speedButton = Entry(world, box.Transform, ref y, TextIds.MatchMenuSpeed, new Rgba(60, 70, 88), view.CycleSpeed);
        // Taken before the speed value is added, while the caption is the button's one label. It
        // is then aligned left and narrowed by 48 to make room for the value on the right.
        var label = speedButton.GetComponentInChildren<Label>()!;
        label.Alignment = TextAlignment.MiddleLeft;
        label.RectTransform.SizeDelta = new Vector2(-48f, 0f);
        view._speedText = Text(world, "Speed", speedButton.Transform, new Vector2(190f, 0f), new Vector2(120f, 70f), speed.SpeedName, 34f, MatchColors.Accent, TextAlignment.MiddleRight, true);
        Entry(world, box.Transform, ref y, TextIds.MatchMenuSurrender, new Rgba(130, 60, 40), view.Surrender);
        Entry(world, box.Transform, ref y, TextIds.MatchMenuQuit, new Rgba(130, 40, 40), view.QuitToMainMenu);
        veil.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Adds one button at y and advances y for the next, so the order of calls is the order on
    /// screen. The text id also serves as the object's name.
    /// </summary>
    private static Button Entry(World world, Transform parent, ref float y, string textId, Rgba color, Action action)
    {
        var image = UiBuilder.Panel(world, textId, parent, Centre, new Vector2(0f, y), ButtonSize, color, 14f);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick += action;
        var label = UiBuilder.FillLabel(world, image.Transform, "", 32f, Rgba.White);
        label.Bold = true;
        Localized(label, textId);
        y += ButtonSize.Y + 18f;
        return button;
    }
}
