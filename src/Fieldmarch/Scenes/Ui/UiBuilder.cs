using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;

namespace Fieldmarch.Scenes.Ui;

/// <summary>Short ways for scene builders to make canvases, panels, labels and buttons.</summary>
public static class UiBuilder
{
    /// <summary>How far a button caption may shrink to fit its button, as a share of its font size.</summary>
    public const float CaptionSmallestScale = 0.6f;

    /// <summary>Room kept free on each side of a button caption, in reference units.</summary>
    public const float CaptionPadding = 14f;

    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new GameObject(world, name, parent).AddComponent<RectTransform>().Place(anchor, position, size, pivot);

    public static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, float corner = 0f, Vector2? pivot = null)
    {
        var image = Rect(world, name, parent, anchor, position, size, pivot).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static Label Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Rgba color, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? pivot = null)
    {
        var label = Rect(world, name, parent, anchor, position, size, pivot).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Fills the parent with a label (the usual child of a button or panel).</summary>
    public static Label FillLabel(World world, Transform parent, string text, float fontSize, Rgba color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = new GameObject(world, "Label", parent).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Rgba color, float fontSize = 30f)
    {
        var image = Panel(world, name, parent, anchor, position, size, color, corner: 14f);
        var button = image.GameObject.AddComponent<Button>();
        var caption = FillLabel(world, image.Transform, text, fontSize, Rgba.White);
        caption.Bold = true;
        // One line that shrinks rather than wraps: some languages need three times the English width for a caption.
        caption.Wrap = false;
        caption.MinFontSize = fontSize * CaptionSmallestScale;
        caption.RectTransform.SizeDelta = new Vector2(-2f * CaptionPadding, 0f);
        return button;
    }
}
