/*
 * Builds a collection card as a tree of UI nodes and hands the pieces to a CardItemView, which
 * gets the picture, labels, fills and the object lists for its locked and unlocked states.
 * Register publishes a clickable 150 × 200 card under Name, while CardPopupTemplate calls Build
 * directly for a larger card without a button. Build scales offsets, corners and fonts by one
 * factor taken from the width. Nodes are added from back to front, so their order decides what
 * covers what.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>One card of the collection: picture, name, level badge, copies and progress bar, or a locked face.</summary>
public static class CardItemTemplate
{
    public const string Name = "MainMenu/CardItem";

    public static readonly Vector2 Size = new(150f, 200f);

    public static void Register(World world) => world.Templates.Register(Name, w => Build(w, Size, clickable: true));

    public static GameObject Build(World world, Vector2 size, bool clickable)
    {
        // The scale comes from the width alone: 330 / 150 gives 2.2 for the popup's card. The
        // height goes straight into the root, so a caller has to keep the 3:4 shape, as 330 × 440
        // does, or the gap between the title and the bar changes.
        float k = size.X / Size.X;
        var root = PopupWidgets.Node(world, "CardItem", null).Place(TopLeft, Vector2.Zero, size);
        var view = root.GameObject.AddComponent<CardItemView>();

        var glowRect = PopupWidgets.Node(world, "Glow", root.Transform).Place(Center, Vector2.Zero, size + new Vector2(20f, 20f) * k);
        var glow = PopupWidgets.Panel(glowRect, MenuStyle.Glow, 24f * k);
        var frame = PopupWidgets.Panel(PopupWidgets.Fill(world, "Frame", root.Transform), MenuStyle.PanelEdge, 18f * k, blocksTaps: clickable);
        var face = PopupWidgets.Fill(world, "Face", root.Transform);
        // Takes 3k off each side, which leaves the frame showing as an edge. The corner drops by
        // the same 3k, from 18k to 15k, so the two curves stay parallel.
        face.SizeDelta = new Vector2(-6f, -6f) * k;
        PopupWidgets.Panel(face, MenuStyle.CardFace, 15f * k);

        var iconBack = PopupWidgets.Node(world, "IconBack", root.Transform).Place(Top, new Vector2(0f, 8f * k), new Vector2(size.X - 34f * k, size.X - 34f * k));
        PopupWidgets.Panel(iconBack, MenuStyle.Inset, 12f * k);
        var icon = PopupWidgets.Panel(PopupWidgets.Fill(world, "Icon", iconBack.Transform), Engine.Rendering.Rgba.White, 0f);
        icon.PreserveAspect = true;

        // size.X - 24k equals 126k, just below the square picture back, which starts at 8k and is
        // 116k high.
        var title = Label(world, "Title", root.Transform, Top, new Vector2(0f, size.X - 24f * k), new Vector2(size.X - 10f * k, 32f * k), null, 21f * k, MenuStyle.Text, bold: true);
        title.Wrap = false;

        var badge = PopupWidgets.Node(world, "LevelBadge", root.Transform).Place(TopLeft, new Vector2(4f * k, 4f * k), new Vector2(74f * k, 32f * k));
        PopupWidgets.Panel(badge, new Engine.Rendering.Rgba(20, 24, 36, 220), 10f * k);
        var level = PopupWidgets.Text(PopupWidgets.Fill(world, "Level", badge.Transform), null, 20f * k, MenuStyle.Heading, bold: true);
        level.Wrap = false;

        // One track, two fills: the blue one while copies are still missing, the green one once the upgrade is there.
        var barNotReady = Bar(world, "Progress", root.Transform, Bottom, new Vector2(0f, -8f * k), new Vector2(size.X - 20f * k, 24f * k), MenuStyle.Progress);
        // Bar returns its fill, so the fill's parent is the track. The second fill goes under that
        // same track and covers the same area as the first.
        var barReady = PopupWidgets.Panel(PopupWidgets.Fill(world, "FillReady", barNotReady.Transform.Parent), MenuStyle.ProgressReady, 12f * k);
        barReady.Fill = ImageFill.Horizontal;
        var amount = Label(world, "Amount", root.Transform, Bottom, new Vector2(0f, -8f * k), new Vector2(size.X - 20f * k, 24f * k), null, 19f * k, Engine.Rendering.Rgba.White, bold: true);
        amount.ShadowColor = new Engine.Rendering.Rgba(0, 0, 0, 160);
        amount.Wrap = false;

        var lockedRect = PopupWidgets.Fill(world, "LockedCover", root.Transform);
        PopupWidgets.Panel(lockedRect, new Engine.Rendering.Rgba(10, 12, 18, 150), 18f * k);
        var lockedText = Label(world, "LockedText", lockedRect.Transform, Bottom, new Vector2(0f, -6f * k), new Vector2(size.X - 10f * k, 28f * k), TextIds.Locked, 22f * k, MenuStyle.Muted, bold: true);
        lockedText.Wrap = false;

        view._iconImage = icon;
        view._glow = glow;
        view._titleText = title;
        view._levelText = level;
        view._upgradeLevelText = amount;
        view._progressFillUpgradeAvailable = barReady;
        view._progressFillUpgradeNotAvailable = barNotReady;
        // The track is listed rather than its fills, so switching it off takes both of them with
        // it.
        view._unlockedObjects = new GameObject?[] { badge.GameObject, amount.GameObject, barNotReady.Transform.Parent!.GameObject };
        view._lockedObjects = new GameObject?[] { lockedRect.GameObject };

        if (clickable)
        {
            // A card that is not clickable gets no Button, and its frame was built above without
            // blocking taps.
            var button = root.GameObject.AddComponent<Button>();
            button.TargetGraphic = frame;
            button.OnClick += view.OnClicked;
        }
        return root.GameObject;
    }
}
