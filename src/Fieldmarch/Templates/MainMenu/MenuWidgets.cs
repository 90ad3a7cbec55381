/*
 * Supplies the building blocks that the menu templates import with using static. Most helpers
 * follow one path: create a node, place it by anchor, offset and size, put a panel or text on it,
 * and return the part the caller has to keep. AnimatedShell is the starting point for an animated
 * popup, since it creates the popup component that later buttons bind to; Ribbon and CloseButton
 * then go on the body it returns. Position and size are in canvas units, with y growing downwards.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Templates.Popups;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>Pieces the menu screens share: framed panels, headings, bars, chests drawn from rectangles, buttons.</summary>
public static class MenuWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at its upper left and (1, 1) at its lower
    /// right. Offsets therefore point inwards when they are positive from Top or Left and negative
    /// from Bottom or Right.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>How far a label may shrink to keep a long text inside its box.</summary>
    public const float ShrinkLimit = 0.55f;

    /// <summary>A rounded panel with a thin gold edge.</summary>
    public static RectTransform FramedPanel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Rgba? face = null, Vector2? pivot = null)
    {
        var rect = PopupWidgets.Node(world, name, parent).Place(anchor, position, size, pivot);
        PopupWidgets.Panel(rect, MenuStyle.PanelEdge, 26f);
        var inner = PopupWidgets.Fill(world, "Face", rect.Transform);
        // Shrinks the stretched face by 4 on each side so that the panel behind shows as the edge.
        // The corner goes from 26 to 22 to follow it.
        inner.SizeDelta = new Vector2(-8f, -8f);
        PopupWidgets.Panel(inner, face ?? MenuStyle.Panel, 22f);
        return rect;
    }

    /// <summary>A label at a place; with a text id it follows the language.</summary>
    public static Label Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? textId,
        float fontSize, Rgba color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? pivot = null)
    {
        // Pass a null textId for text that is set at run time; the caller then keeps the returned
        // label and writes its Text.
        var rect = PopupWidgets.Node(world, name, parent).Place(anchor, position, size, pivot);
        var label = PopupWidgets.Text(rect, textId, fontSize, color, bold, alignment);
        // A long translation is laid out smaller rather than spilling out of its box.
        label.MinFontSize = fontSize * ShrinkLimit;
        return label;
    }

    /// <summary>A bar: a dark track and a fill (horizontal) in front of it; returns the fill.</summary>
    public static Image Bar(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba fill, Vector2? pivot = null)
    {
        var track = PopupWidgets.Node(world, name, parent).Place(anchor, position, size, pivot);
        // A corner of half the height gives the track and the fill round ends.
        PopupWidgets.Panel(track, MenuStyle.BarBack, size.Y / 2f);
        var image = PopupWidgets.Panel(PopupWidgets.Fill(world, "Fill", track.Transform), fill, size.Y / 2f);
        image.Fill = ImageFill.Horizontal;
        // Starts empty, so the owner has to set FillAmount before any progress shows.
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>A raised button with a caption text id, sized and placed.</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string captionId,
        PopupStyle.ButtonColors colors, Action onClick, float fontSize = PopupStyle.ButtonFontSize, Vector2? pivot = null)
    {
        var rect = PopupWidgets.Node(world, name, parent).Place(anchor, position, size, pivot);
        var button = PopupWidgets.RaisedButton(world, rect, captionId, colors, onClick);
        // RaisedButton creates the caption itself, so it is found by name here. If the names do
        // not match, the result is null and the button keeps RaisedButton's own font settings,
        // without an error.
        var caption = rect.Transform.Find("Face")?.Find("Caption")?.GameObject.GetComponent<Label>();
        if (caption is not null)
        {
            caption.FontSize = fontSize;
            caption.MinFontSize = fontSize * ShrinkLimit;
            // Keeps the caption on one line, so a long translation shrinks instead of wrapping: at
            // size 50 it may go down to 27.5.
            caption.Wrap = false;
        }
        return button;
    }

    /// <summary>A chest drawn from rectangles: body, lid, bands and lock, filling <paramref name="rect"/>.</summary>
    public static void Chest(World world, RectTransform rect, Rgba wood, Rgba lid, bool open = false)
    {
        // The pieces are fractions of SizeDelta, so the rect needs a fixed size from Place. On a
        // rect from Fill, SizeDelta is the difference from the parent, and the pieces would have
        // no usable size.
        var s = rect.SizeDelta;
        var body = PopupWidgets.Node(world, "ChestBody", rect.Transform).Place(Bottom, Vector2.Zero, new Vector2(s.X, s.Y * 0.58f));
        PopupWidgets.Panel(body, wood, s.X * 0.06f);
        // Closed, the lid covers 6% to 46% of the height and overlaps the body, which starts at
        // 42%. Open, it moves up to -12% to 28%, so it rises above the rect and the caller has to
        // leave room there.
        var lidRect = PopupWidgets.Node(world, "ChestLid", rect.Transform)
            .Place(Top, new Vector2(0f, open ? -s.Y * 0.12f : s.Y * 0.06f), new Vector2(s.X * (open ? 1.04f : 1f), s.Y * 0.40f));
        if (open) lidRect.Rotation = -12f;
        PopupWidgets.Panel(lidRect, lid, s.X * 0.12f);
        foreach (float x in new[] { -0.32f, 0.32f })
        {
            var band = PopupWidgets.Node(world, "Band", rect.Transform).Place(Center, new Vector2(s.X * x, s.Y * 0.08f), new Vector2(s.X * 0.1f, s.Y * 0.84f));
            PopupWidgets.Panel(band, MenuStyle.ChestBand, s.X * 0.02f);
        }
        // Centred at 44% of the height and 7% high, so it covers the seam where lid and body
        // overlap.
        var rim = PopupWidgets.Node(world, "Rim", rect.Transform).Place(Center, new Vector2(0f, -s.Y * 0.06f), new Vector2(s.X * 1.02f, s.Y * 0.07f));
        PopupWidgets.Panel(rim, MenuStyle.ChestDark, 2f);
        if (open)
        {
            // Fills the opening between the raised lid's edge at 28% and the body at 42%: it spans
            // 30% to 42%. An open chest ends here and gets no lock.
            var shine = PopupWidgets.Node(world, "Shine", rect.Transform).Place(Center, new Vector2(0f, -s.Y * 0.14f), new Vector2(s.X * 0.8f, s.Y * 0.12f));
            PopupWidgets.Panel(shine, new Rgba(255, 236, 150), s.Y * 0.06f);
            return;
        }
        var lockRect = PopupWidgets.Node(world, "Lock", rect.Transform).Place(Center, new Vector2(0f, s.Y * 0.02f), new Vector2(s.X * 0.2f, s.Y * 0.22f));
        PopupWidgets.Panel(lockRect, MenuStyle.ChestBand, s.X * 0.04f);
        // A child of the lock, so its offset counts from the lock's centre, although its size is
        // still a fraction of the whole chest.
        var hole = PopupWidgets.Node(world, "Keyhole", lockRect.Transform).Place(Center, new Vector2(0f, s.Y * 0.02f), new Vector2(s.X * 0.05f, s.Y * 0.08f));
        PopupWidgets.Panel(hole, MenuStyle.ChestDark, s.X * 0.02f);
    }

    /// <summary>A round coin mark.</summary>
    public static void Coin(World world, Transform parent, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var coin = PopupWidgets.Node(world, "Coin", parent).Place(anchor, position, new Vector2(size, size), pivot);
        // Each square has a corner of half its side, which makes it a disc. For size 100 the discs
        // are 100, 62 and 50 wide, so the middle one shows as a ring 6 wide.
        PopupWidgets.Panel(coin, MenuStyle.Coin, size / 2f);
        var inner = PopupWidgets.Node(world, "CoinInner", coin.Transform).Place(Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        PopupWidgets.Panel(inner, MenuStyle.CoinMark, size * 0.31f);
        var face = PopupWidgets.Node(world, "CoinFace", coin.Transform).Place(Center, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        PopupWidgets.Panel(face, MenuStyle.Coin, size * 0.25f);
    }

    /// <summary>The dimmed screen, moving body and groups every animated menu popup is made of.</summary>
    public static (RectTransform Root, RectTransform Body) AnimatedShell<T>(World world, string name, Vector2 bodySize, out T popup)
        where T : Fieldmarch.Popups.AnimatedPopup, new()
    {
        // Has no parent yet; the caller returns this root's GameObject as the finished template.
        var root = PopupWidgets.Fill(world, name, null);
        // Three groups allow separate fading: this one covers the whole popup, and the two below
        // cover the backdrop and the body.
        var popupGroup = root.GameObject.AddComponent<CanvasGroup>();
        popup = root.GameObject.AddComponent<T>();
        var background = PopupWidgets.Fill(world, "Background", root.Transform);
        // Covers the screen and blocks taps, so that whatever lies under the popup cannot be
        // pressed while it is there.
        PopupWidgets.Panel(background, PopupStyle.Backdrop, 0f, blocksTaps: true);
        var backgroundGroup = background.GameObject.AddComponent<CanvasGroup>();
        var body = PopupWidgets.Node(world, "Body", root.Transform).Place(Center, Vector2.Zero, bodySize);
        var bodyGroup = body.GameObject.AddComponent<CanvasGroup>();
        // 8 larger on each side and moved down by 16, so it sticks out 24 below the body and stays
        // hidden behind it at the top.
        var shadow = PopupWidgets.Node(world, "Shadow", body.Transform).Place(Center, new Vector2(0f, 16f), bodySize + new Vector2(16f, 16f));
        PopupWidgets.Panel(shadow, PopupStyle.Shadow, PopupStyle.BodyCorner + 8f);
        PopupWidgets.Panel(PopupWidgets.Fill(world, "Frame", body.Transform), PopupStyle.Frame, PopupStyle.BodyCorner, blocksTaps: true);
        var face = PopupWidgets.Fill(world, "Face", body.Transform);
        // Insets the face by FrameWidth on each side, and its corner shrinks by the same amount so
        // the frame keeps an even width.
        face.SizeDelta = new Vector2(-2f * PopupStyle.FrameWidth, -2f * PopupStyle.FrameWidth);
        PopupWidgets.Panel(face, PopupStyle.PanelFace, PopupStyle.BodyCorner - PopupStyle.FrameWidth);
        // Sets the fields AnimatedPopup works with. The fields of T itself are left to the caller,
        // which receives the component through popup.
        popup._body = body;
        popup._bodyGroup = bodyGroup;
        popup._backgroundGroup = backgroundGroup;
        popup._popupGroup = popupGroup;
        return (root, body);
    }

    /// <summary>The round close mark in a popup's top-right corner.</summary>
    public static Button CloseButton(World world, Transform body, Action onClick)
    {
        // The pivot is the corner too, so the offset keeps the whole button 24 inside the body's
        // edges. A corner of 42 on a side of 84 makes it round.
        var rect = PopupWidgets.Node(world, "CloseButton", body).Place(TopRight, new Vector2(-24f, 24f), new Vector2(84f, 84f), TopRight);
        var face = PopupWidgets.Panel(rect, MenuStyle.Red.Face, 42f, blocksTaps: true);
        var x = PopupWidgets.Text(PopupWidgets.Fill(world, "X", rect.Transform), null, 52f, Rgba.White, bold: true);
        // Written directly, with no text id, because the mark is the same in every language.
        x.Text = "×";
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A full-width heading ribbon at the top of a popup body.</summary>
    public static Label Ribbon(World world, Transform body, string? textId, float width)
    {
        // The Center pivot on the Top anchor puts the ribbon across the body's upper edge, with 48
        // of its 96 units above it. The border is 10 larger on each side. The width is whatever
        // the caller passes, such as 700 in the battle report.
        var border = PopupWidgets.Node(world, "RibbonBorder", body).Place(Top, Vector2.Zero, new Vector2(width + 20f, 116f), Center);
        PopupWidgets.Panel(border, PopupStyle.Frame, PopupStyle.RibbonCorner + 6f);
        var ribbon = PopupWidgets.Node(world, "Ribbon", body).Place(Top, Vector2.Zero, new Vector2(width, 96f), Center);
        PopupWidgets.Panel(ribbon, PopupStyle.VictoryRibbon, PopupStyle.RibbonCorner);
        var title = PopupWidgets.Text(PopupWidgets.Fill(world, "Title", ribbon.Transform), textId, 58f, PopupStyle.TitleGold, bold: true);
        title.ShadowColor = PopupStyle.TitleShadow;
        title.Wrap = false;
        return title;
    }
}
