using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;

namespace Fieldmarch.Templates.Popups;

/// <summary>The pieces popups are built from: rectangles, rounded panels, labels with a text id, and raised buttons.</summary>
public static class PopupWidgets
{
    /// <summary>An empty UI rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Node(World world, string name, Transform? parent)
    {
        var go = new GameObject(world, name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(World world, string name, Transform? parent) => Node(world, name, parent).Stretch();

    /// <summary>A plain colour rectangle; it lets taps through unless <paramref name="blocksTaps"/>.</summary>
    public static Image Panel(RectTransform rect, Rgba color, float cornerRadius, bool blocksTaps = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = blocksTaps;
        return image;
    }

    /// <summary>A label filling <paramref name="rect"/>; with a text id it shows that text in the current language.</summary>
    public static Label Text(RectTransform rect, string? textId, float fontSize, Rgba color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.Wrap = true;
        if (textId is not null) rect.GameObject.AddComponent<LocalizeText>().StringID = textId;
        return label;
    }

    /// <summary>
    /// A raised button: a darker edge under a coloured face that carries the caption. The button sits on
    /// <paramref name="rect"/>; <paramref name="onClick"/> runs on each usable tap.
    /// </summary>
    public static Button RaisedButton(World world, RectTransform rect, string captionId, PopupStyle.ButtonColors colors, Action onClick)
    {
        var size = rect.SizeDelta;
        var edge = Node(world, "Edge", rect.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, PopupStyle.ButtonDepth), size);
        Panel(edge, colors.Edge, PopupStyle.ButtonCorner);

        var faceRect = Fill(world, "Face", rect.Transform);
        var face = Panel(faceRect, colors.Face, PopupStyle.ButtonCorner, blocksTaps: true);

        var shine = Node(world, "Shine", faceRect.Transform)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(size.X - 36f, size.Y * 0.34f), new Vector2(0.5f, 0f));
        Panel(shine, colors.Shine, PopupStyle.ButtonCorner * 0.6f);

        var captionRect = Fill(world, "Caption", faceRect.Transform);
        captionRect.SizeDelta = new Vector2(-2f * PopupStyle.ButtonCorner, 0f);
        var caption = Text(captionRect, captionId, PopupStyle.ButtonFontSize, PopupStyle.ButtonText, bold: true);
        caption.ShadowColor = colors.Edge;
        // One line that shrinks rather than wraps: some languages need three times the English width for a caption.
        caption.Wrap = false;
        caption.MinFontSize = PopupStyle.ButtonFontSize * PopupStyle.CaptionSmallestScale;

        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // A popup refuses taps only while it slides; greying the button for that moment would read as a flicker.
        button.DisabledColor = button.NormalColor;
        button.GreyWhenDisabled = false;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A square turned on its corner.</summary>
    public static Image Diamond(World world, string name, Transform parent, Vector2 position, float size, Rgba color)
    {
        var rect = Node(world, name, parent).Place(new Vector2(0.5f, 0f), position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        rect.Rotation = 45f;
        return Panel(rect, color, size * 0.12f);
    }
}
