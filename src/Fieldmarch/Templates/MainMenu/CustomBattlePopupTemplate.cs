/*
 * Builds the custom battle screen from the game's content: one choice per level and one per bot
 * strategy, so adding either to GameContent adds a button here. Both sets go through Grid, which
 * lays out the buttons, wires their taps and returns the Choice records the popup keeps in _levels
 * and _difficulties. A tap reports the choice's position in its list, so the order of the content
 * lists is what OnLevel and OnDifficulty rely on.
 */
using System.Numerics;
using Fieldmarch.Data.Content;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.CustomBattle;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>The custom battle screen: a row of maps, a grid of difficulties and the start button.</summary>
public static class CustomBattlePopupTemplate
{
    private static readonly Vector2 BodySize = new(1300f, 760f);
    private static readonly Vector2 ChoiceSize = new(360f, 76f);

    public static GameObject Build(World world)
    {
        var (root, body) = AnimatedShell<CustomBattlePopup>(world, "CustomBattlePopup", BodySize, out var popup);
        Ribbon(world, body.Transform, TextIds.CustomBattle, 720f);
        CloseButton(world, body.Transform, popup.OnPressedClosePopup);
        var content = world.Services.Get<GameContent>();

        Label(world, "MapTitle", body.Transform, TopLeft, new Vector2(90f, 90f), new Vector2(700f, 56f), TextIds.CustomBattleMap, 36f, MenuStyle.Heading, bold: true, TextAlignment.MiddleLeft);
        // A level's Title is passed on as a text id, not as finished text. The heading below at
        // 270 leaves room for one row of three levels: that row ends at 226, and a second would
        // reach 318.
        popup._levels = Grid(world, body, 150f, content.Levels.Select(l => l.Title).ToArray(), popup.OnLevel, "Level");
        Label(world, "DifficultyTitle", body.Transform, TopLeft, new Vector2(90f, 270f), new Vector2(700f, 56f), TextIds.CustomBattleDifficulty, 36f, MenuStyle.Heading, bold: true, TextAlignment.MiddleLeft);
        // Difficulties have no title of their own here; the text id is made from the strategy's
        // index, starting at 0.
        popup._difficulties = Grid(world, body, 330f, Enumerable.Range(0, content.BotStrategiesInfos.Count).Select(TextIds.Difficulty).ToArray(), popup.OnDifficulty, "Difficulty");

        Button(world, "StartButton", body.Transform, Bottom, new Vector2(0f, -44f), new Vector2(480f, 116f), TextIds.Start, MenuStyle.Battle, popup.OnStart, 54f);
        return root.GameObject;
    }

    /// <summary>
    /// Lays out one button per text id, three to a row, and returns the choices in the same order.
    /// An empty list gives an empty array and no nodes.
    /// </summary>
    private static CustomBattlePopup.Choice[] Grid(World world, RectTransform body, float top, IReadOnlyList<string> textIds, Action<int> choose, string name)
    {
        const int columns = 3;
        // Three columns of 360 with two gaps of 24 are 1128 wide, so x0 is 86 in the 1300 body.
        // Choice 4 falls in column 1, row 1, at x 470 and 92 below top.
        float gap = 24f, width = columns * ChoiceSize.X + (columns - 1) * gap, x0 = (BodySize.X - width) / 2f;
        var choices = new CustomBattlePopup.Choice[textIds.Count];
        for (int i = 0; i < textIds.Count; i++)
        {
            // The lambda below needs its own copy of the index. A for loop shares one i between
            // its passes, so capturing i would make every button report textIds.Count.
            int index = i, col = i % columns, row = i / columns;
            var rect = PopupWidgets.Node(world, name + i, body.Transform)
                .Place(TopLeft, new Vector2(x0 + col * (ChoiceSize.X + gap), top + row * (ChoiceSize.Y + 16f)), ChoiceSize);
            // Starts in the not-chosen colour; the popup gets this image in the Choice and can
            // recolour it.
            var face = PopupWidgets.Panel(rect, CustomBattlePopup.NotChosen, 18f, blocksTaps: true);
            var caption = PopupWidgets.Text(PopupWidgets.Fill(world, "Caption", rect.Transform), textIds[i], 32f, Rgba.White, bold: true);
            caption.Wrap = false;
            caption.MinFontSize = 18f;
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick += () => choose(index);
            choices[i] = new CustomBattlePopup.Choice(index, face, caption);
        }
        return choices;
    }
}
