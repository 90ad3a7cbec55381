/*
 * Builds the settings popup's object tree and wires its controls to handlers on the SettingsPopup
 * component. Build makes the shell first, because that call hands back the popup the handlers are
 * bound to, then lays out the language grid and two columns of rows. ToggleRow and StepperRow both
 * start from Row, which draws the inset and the name and advances the shared y cursor, and then
 * add Choice buttons to it. The images and labels that show state are stored in the popup's
 * fields; the current settings are not read here.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.Settings;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>
/// The settings screen: a grid of the thirteen languages, each named in its own script, then one row per setting
/// with its name on the left and its choices on the right.
/// </summary>
public static class SettingsPopupTemplate
{
    private static readonly Vector2 BodySize = new(1600f, 940f);
    private const int LanguageColumns = 5;
    private static readonly Vector2 LanguageSize = new(280f, 64f);
    private const float LanguageGap = 12f;
    /// <summary>
    /// Both columns fit the 1600-wide body: 60 + 710 ends at 770 and 830 + 710 ends at 1540, which
    /// leaves 60 between them and 60 at each side.
    /// </summary>
    private const float RowsTop = 384f, RowHeight = 76f, NameWidth = 340f, ColumnWidth = 710f, LeftColumn = 60f, RightColumn = 830f;

    public static GameObject Build(World world)
    {
        var (root, body) = AnimatedShell<SettingsPopup>(world, "SettingsPopup", BodySize, out var popup);
        Ribbon(world, body.Transform, TextIds.Settings, 640f);
        CloseButton(world, body.Transform, popup.OnPressedClosePopup);

        Label(world, "LanguageTitle", body.Transform, TopLeft, new Vector2(70f, 76f), new Vector2(600f, 56f), TextIds.Language, 36f, MenuStyle.Heading, bold: true, TextAlignment.MiddleLeft);
        var languages = LanguageColumnsLanguages();
        var table = Localization.LocalizationManager.GetInstance(world).Table;
        var choices = new SettingsPopup.LanguageChoice[languages.Count];
        // Five cells and four gaps make 5 × 280 + 4 × 12 = 1448, so the centred grid starts at
        // (1600 − 1448) / 2 = 76.
        float gridWidth = LanguageColumns * LanguageSize.X + (LanguageColumns - 1) * LanguageGap, x0 = (BodySize.X - gridWidth) / 2f;
        for (int i = 0; i < languages.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own language.
            var language = languages[i];
            // Cells fill left to right, then down: index 7 gives column 2, row 1, at x = 76 + 2 ×
            // 292 = 660 and y = 140 + 78 = 218. Thirteen languages end at 360; a sixteenth would
            // open a fourth line at 374 and run into the rows that start at 384.
            int col = i % LanguageColumns, row = i / LanguageColumns;
            var rect = PopupWidgets.Node(world, "Language" + language, body.Transform)
                .Place(TopLeft, new Vector2(x0 + col * (LanguageSize.X + LanguageGap), 140f + row * (LanguageSize.Y + 14f)), LanguageSize);
            var face = PopupWidgets.Panel(rect, SettingsPopup.NotChosen, 16f, blocksTaps: true);
            var caption = PopupWidgets.Text(PopupWidgets.Fill(world, "Caption", rect.Transform), null, 28f, Rgba.White, bold: true);
            caption.Wrap = false;
            caption.MinFontSize = 16f;
            // Each language is named in its own words, whatever the current language is.
            caption.Text = table.Find(language, TextIds.LanguageName) ?? language.ToString();
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick += () => popup.OnLanguage(language);
            choices[i] = new SettingsPopup.LanguageChoice(language, face, caption);
        }
        popup._languages = choices;

        // Each call below moves y down by 76 through the ref, so call order is screen order. The
        // fifth row ends at 384 + 4 × 76 + 68 = 756, above the OK button, whose top is at 940 − 36
        // − 104 = 800.
        float y = RowsTop;
        popup._windowMode = ToggleRow(world, body, LeftColumn, ref y, TextIds.WindowMode, TextIds.Fullscreen, TextIds.Windowed, popup.OnFullscreen);
        popup._scaleValue = StepperRow(world, body, LeftColumn, ref y, TextIds.InterfaceScale, popup.OnScaleStep);
        popup._panSpeedValue = StepperRow(world, body, LeftColumn, ref y, TextIds.CameraPanSpeed, popup.OnPanSpeedStep);
        popup._edgePan = ToggleRow(world, body, LeftColumn, ref y, TextIds.EdgePan, TextIds.On, TextIds.Off, popup.OnEdgePan);
        popup._antialiasing = ToggleRow(world, body, LeftColumn, ref y, TextIds.Antialiasing, TextIds.On, TextIds.Off, popup.OnAntialiasing);

        // Rewinds the cursor so the right column starts level with the left one.
        y = RowsTop;
        // The popup receives these labels by position only, so master, effects and music must keep
        // the indexes 0, 1 and 2.
        var volumes = new Label[3];
        volumes[0] = StepperRow(world, body, RightColumn, ref y, TextIds.VolumeMaster, steps => popup.OnVolumeStep(Engine.Audio.VolumeGroup.Master, steps));
        volumes[1] = StepperRow(world, body, RightColumn, ref y, TextIds.VolumeEffects, steps => popup.OnVolumeStep(Engine.Audio.VolumeGroup.Effects, steps));
        volumes[2] = StepperRow(world, body, RightColumn, ref y, TextIds.VolumeMusic, steps => popup.OnVolumeStep(Engine.Audio.VolumeGroup.Music, steps));
        popup._volumeValues = volumes;
        popup._leftClickOrders = ToggleRow(world, body, RightColumn, ref y, TextIds.LeftClickOrders, TextIds.On, TextIds.Off, popup.OnLeftClickOrders);

        Button(world, "OkButton", body.Transform, Bottom, new Vector2(0f, -36f), new Vector2(360f, 104f), TextIds.Ok, MenuStyle.Green, popup.OnPressedClosePopup, 46f);
        return root.GameObject;
    }

    private static IReadOnlyList<Localization.SystemLanguage> LanguageColumnsLanguages() => Localization.LanguageColumns.TableLanguages;

    /// <summary>
    /// The one place where y advances, once per row. The inset is 68 high in a step of 76, which
    /// leaves a gap of 8.
    /// </summary>
    private static RectTransform Row(World world, RectTransform body, float x, ref float y, string nameId)
    {
        var row = PopupWidgets.Node(world, "Row", body.Transform).Place(TopLeft, new Vector2(x, y), new Vector2(ColumnWidth, RowHeight - 8f));
        PopupWidgets.Panel(row, MenuStyle.Inset, 16f);
        Label(world, "Name", row.Transform, Left, new Vector2(24f, 0f), new Vector2(NameWidth, RowHeight - 14f), nameId, 28f, MenuStyle.Text, alignment: TextAlignment.MiddleLeft);
        y += RowHeight;
        return row;
    }

    /// <summary>
    /// Both buttons share one setter, called with true or false. Offsets run left from the row's
    /// right edge: off covers 12 to 168 and on covers 176 to 332, so the buttons begin at 710 − 332
    /// = 378, clear of the name, which ends at 24 + 340 = 364.
    /// </summary>
    private static SettingsPopup.Toggle ToggleRow(World world, RectTransform body, float x, ref float y, string nameId, string onId, string offId, Action<bool> set)
    {
        var row = Row(world, body, x, ref y, nameId);
        var on = Choice(world, row, new Vector2(-176f, 0f), onId, () => set(true));
        var off = Choice(world, row, new Vector2(-12f, 0f), offId, () => set(false));
        return new SettingsPopup.Toggle(on, off);
    }

    /// <summary>
    /// From the right edge, plus covers 12 to 102, the value 106 to 236 and minus 240 to 330. The
    /// handler gets a signed step, and the value label is returned without text for the popup to
    /// fill.
    /// </summary>
    private static Label StepperRow(World world, RectTransform body, float x, ref float y, string nameId, Action<int> step)
    {
        var row = Row(world, body, x, ref y, nameId);
        Choice(world, row, new Vector2(-12f, 0f), null, () => step(1), "+", new Vector2(90f, 58f));
        var value = Label(world, "Value", row.Transform, Right, new Vector2(-106f, 0f), new Vector2(130f, 58f), null, 32f, MenuStyle.Heading, bold: true);
        Choice(world, row, new Vector2(-240f, 0f), null, () => step(-1), "−", new Vector2(90f, 58f));
        return value;
    }

    /// <summary>
    /// A non-null text is written last and so replaces whatever captionId gave; the stepper signs
    /// use it with a null id. The returned face is what a toggle keeps for each of its two sides.
    /// </summary>
    private static Image Choice(World world, RectTransform row, Vector2 position, string? captionId, Action onClick, string? text = null, Vector2? size = null)
    {
        var rect = PopupWidgets.Node(world, "Choice", row.Transform).Place(Right, position, size ?? new Vector2(156f, 58f));
        var face = PopupWidgets.Panel(rect, SettingsPopup.NotChosen, 14f, blocksTaps: true);
        var caption = PopupWidgets.Text(PopupWidgets.Fill(world, "Caption", rect.Transform), captionId, 26f, Rgba.White, bold: true);
        caption.Wrap = false;
        caption.MinFontSize = 14f;
        if (text is not null) caption.Text = text;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += onClick;
        return face;
    }
}
