using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Popups;

namespace Fieldmarch.Templates.Popups;

/// <summary>
/// Builds a popup that ends a match: a dimmed screen, and a framed panel with a ribbon for the title, a row of
/// three marks, the text and one button.
/// </summary>
public static class MatchEndPopupTemplate
{
    /// <summary>How one kind of match end looks and reads.</summary>
    public sealed record Look(
        string TitleId, string TextId, string ButtonId, Rgba Frame, Rgba Ribbon, Rgba Title, PopupStyle.ButtonColors Button, bool MarksFilled);

    // Heights in the panel, from its top edge: the ribbon straddles the edge, the marks sit under it, then the text's
    // inset, then the button with a margin below.
    private const float MarksY = 132f;
    private const float InsetTop = 200f;
    private const float InsetHeight = 240f;
    private const float ButtonMargin = 60f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    public static GameObject Build<T>(World world, string name, Look look) where T : MatchEndPopup, new()
    {
        var root = PopupWidgets.Fill(world, name, null);
        var popupGroup = root.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<T>();

        var background = PopupWidgets.Fill(world, "Background", root.Transform);
        // The backdrop takes the taps, so nothing under the popup can be used while it is up.
        PopupWidgets.Panel(background, PopupStyle.Backdrop, 0f, blocksTaps: true);
        var backgroundGroup = background.GameObject.AddComponent<CanvasGroup>();

        var body = PopupWidgets.Node(world, "Body", root.Transform).Place(Center, Vector2.Zero, PopupStyle.BodySize);
        var bodyGroup = body.GameObject.AddComponent<CanvasGroup>();
        BuildFrame(world, body, look.Frame);
        BuildRibbon(world, body, look);
        BuildMarks(world, body, look);

        var textRect = PopupWidgets.Node(world, "Text", body.Transform)
            .Place(Top, new Vector2(0f, InsetTop + 10f), new Vector2(PopupStyle.BodySize.X - 160f, InsetHeight - 20f));
        var text = PopupWidgets.Text(textRect, look.TextId, PopupStyle.BodyFontSize, PopupStyle.BodyText);

        var buttonRect = PopupWidgets.Node(world, "ContinueButton", body.Transform)
            .Place(Bottom, new Vector2(0f, -ButtonMargin), PopupStyle.ButtonSize);
        PopupWidgets.RaisedButton(world, buttonRect, look.ButtonId, look.Button, popup.OnContinue);

        popup._body = body;
        popup._bodyGroup = bodyGroup;
        popup._backgroundGroup = backgroundGroup;
        popup._popupGroup = popupGroup;
        popup._text = text;
        return root.GameObject;
    }

    private static void BuildFrame(World world, RectTransform body, Rgba frame)
    {
        var shadow = PopupWidgets.Node(world, "Shadow", body.Transform)
            .Place(Center, new Vector2(0f, 18f), PopupStyle.BodySize + new Vector2(16f, 16f));
        PopupWidgets.Panel(shadow, PopupStyle.Shadow, PopupStyle.BodyCorner + 8f);

        // The panel itself takes taps so that a tap on it never reaches the backdrop's owner.
        PopupWidgets.Panel(PopupWidgets.Fill(world, "Frame", body.Transform), frame, PopupStyle.BodyCorner, blocksTaps: true);

        var face = PopupWidgets.Fill(world, "Face", body.Transform);
        face.SizeDelta = new Vector2(-2f * PopupStyle.FrameWidth, -2f * PopupStyle.FrameWidth);
        PopupWidgets.Panel(face, PopupStyle.PanelFace, PopupStyle.BodyCorner - PopupStyle.FrameWidth);

        var inset = PopupWidgets.Node(world, "Inset", body.Transform)
            .Place(Top, new Vector2(0f, InsetTop), new Vector2(PopupStyle.BodySize.X - 100f, InsetHeight));
        PopupWidgets.Panel(inset, PopupStyle.PanelInset, 24f);
    }

    private static void BuildRibbon(World world, RectTransform body, Look look)
    {
        var border = PopupWidgets.Node(world, "RibbonBorder", body.Transform)
            .Place(Top, Vector2.Zero, PopupStyle.RibbonSize + new Vector2(20f, 20f), Center);
        PopupWidgets.Panel(border, look.Frame, PopupStyle.RibbonCorner + 6f);

        var ribbon = PopupWidgets.Node(world, "Ribbon", body.Transform).Place(Top, Vector2.Zero, PopupStyle.RibbonSize, Center);
        PopupWidgets.Panel(ribbon, look.Ribbon, PopupStyle.RibbonCorner);

        var title = PopupWidgets.Text(PopupWidgets.Fill(world, "Title", ribbon.Transform), look.TitleId,
            PopupStyle.TitleFontSize, look.Title, bold: true);
        title.ShadowColor = PopupStyle.TitleShadow;
        title.Wrap = false;
    }

    // Three marks under the ribbon: filled gold for a win, hollow for a loss.
    private static void BuildMarks(World world, RectTransform body, Look look)
    {
        ReadOnlySpan<float> xs = [-86f, 0f, 86f];
        ReadOnlySpan<float> sizes = [40f, 54f, 40f];
        for (int i = 0; i < xs.Length; i++)
        {
            var position = new Vector2(xs[i], MarksY + (i == 1 ? -4f : 4f));
            PopupWidgets.Diamond(world, "Mark", body.Transform, position, sizes[i], look.Frame);
            if (!look.MarksFilled) PopupWidgets.Diamond(world, "MarkHollow", body.Transform, position, sizes[i] - 14f, PopupStyle.PanelFace);
        }
    }
}
