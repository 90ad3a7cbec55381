/*
 * Previews, once a frame, the order a right click would give at the cursor. LateUpdate has
 * Classify turn the selection and whatever lies under the mouse into a CursorKind, picks the
 * system cursor from it, and lets ShowBadge place and tint the badge from the same value. The
 * orders themselves are sent by MouseMapInput, so a change to what a right click does there needs
 * a matching change in Classify.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match.Controls;

/// <summary>
/// Shows what a right click would do where the cursor is: move, attack, gather, or nothing possible there. The
/// system cursor changes shape and a small coloured badge sits beside it. One ray per frame, no allocation.
/// </summary>
public sealed class CursorFeedback : Behaviour
{
    public SwipeAndTapController? _tapController;
    public SelectionController? _selectionController;
    public RectTransform? _badge;
    public Image? _badgeImage;

    public static readonly Rgba MoveColor = new(120, 220, 120, 230);
    public static readonly Rgba AttackColor = new(235, 80, 60, 230);
    public static readonly Rgba GatherColor = new(240, 200, 80, 230);
    public static readonly Rgba BlockedColor = new(150, 150, 150, 230);

    public CursorKind Kind { get; private set; }

    // Looked up once: the lookups allocate.
    private UiEventSystem? _ui;
    private NavigationSystem? _navigation;

    protected override void LateUpdate()
    {
        Kind = Classify();
        World.Screen.Cursor = Kind switch
        {
            CursorKind.Attack => CursorShape.Crosshair,
            CursorKind.Gather => CursorShape.PointingHand,
            CursorKind.Blocked => CursorShape.NotAllowed,
            CursorKind.Move => CursorShape.ResizeAll,
            _ => CursorShape.Default,
        };
        ShowBadge();
    }

    private CursorKind Classify()
    {
        var tap = _tapController;
        var selection = _selectionController;
        // None means the click is not a map order at all, as when the tap controller is disabled
        // or the pointer is not a mouse; Blocked means it is one but nothing can come of it.
        if (tap is null || selection is null || !tap.Enabled || !World.Input.TouchesFromMouse) return CursorKind.None;
        bool units = selection.AreUnitsSelected;
        if (!units && !selection.AreBuildingsSelected) return CursorKind.None;
        var mouse = World.Input.MousePosition;
        // The map surface must be the topmost hit, so a panel over the map gives the default
        // cursor.
        if ((_ui ??= UiEventSystem.For(World)).RaycastTopmost(mouse) != tap.GameObject) return CursorKind.None;
        if (!tap.TryPick(mouse, out var hit, out var entity, out var deposit)) return CursorKind.Blocked;
        // With only buildings selected the ground alone decides: an enemy or a deposit under the
        // cursor shows neither Attack nor Gather.
        if (!units) return Walkable(hit.Point) ? CursorKind.Move : CursorKind.Blocked;
        // Deposits are tested before entities, the same order in which MouseMapInput picks the
        // event to send.
        if (deposit is not null) return CanWork(selection, deposit) ? CursorKind.Gather : CursorKind.Blocked;
        if (entity is not null && !entity.IsMyEntity(Constants.PLAYER_ID)) return CursorKind.Attack;
        if (entity is not null) return CursorKind.Move;
        return Walkable(hit.Point) ? CursorKind.Move : CursorKind.Blocked;
    }

    /// <summary>Someone selected would act on the deposit: a peasant gathers any, a fighter hunts food.</summary>
    private static bool CanWork(SelectionController selection, BaseResourceDepositView deposit)
    {
        // One able unit is enough: fighters with a single peasant show Gather over wood, fighters
        // alone show Blocked.
        foreach (var u in selection.SelectedUnits)
        {
            if (u is PeasantUnitEntityView) return true;
            if (u is BattleUnitEntityView && deposit.ResourceType == ItemType.Food) return true;
        }
        return false;
    }

    private bool Walkable(Vector3 point)
    {
        var grid = (_navigation ??= NavigationSystem.For(World)).Grid;
        // Without a grid every point counts as walkable.
        return grid is null || grid.IsWalkable(point);
    }

    private void ShowBadge()
    {
        if (!_badge.Exists()) return;
        bool show = Kind != CursorKind.None;
        if (_badge!.GameObject.ActiveSelf != show) _badge.GameObject.SetActive(show);
        if (!show) return;
        // The mouse is in screen pixels and the badge in canvas units, hence the division. At
        // scale 2 a mouse at (400, 300) puts the badge at (209, 159). The lower bound keeps a zero
        // scale from dividing by zero.
        float f = _badge.Canvas is { } c ? MathF.Max(c.ScaleFactor, 1e-4f) : 1f;
        _badge.AnchoredPosition = (World.Input.MousePosition + new Vector2(18f, 18f)) / f;
        if (_badgeImage is not null)
            _badgeImage.Color = Kind switch { CursorKind.Attack => AttackColor, CursorKind.Gather => GatherColor, CursorKind.Blocked => BlockedColor, _ => MoveColor };
    }
}
