using System.Numerics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>What a tap or click hit: the entity, the deposit (either may be absent) and the point the ray met.</summary>
public sealed class SwipeAndTapEventArgs : EventArgs
{
    public BaseEntityView? EntityView { get; init; }

    public BaseResourceDepositView? ResourceDepositView { get; init; }

    public Vector3 Point { get; init; }

    /// <summary>How the pointer asked: a touch tap, a mouse selection click, or a mouse order (right click).</summary>
    public TapIntent Intent { get; init; }

    /// <summary>Shift was held: add to the selection (or keep placing).</summary>
    public bool Additive { get; init; }

    /// <summary>Ctrl was held on a selection click: take the entity out of the selection.</summary>
    public bool Subtractive { get; init; }

    public SwipeAndTapEventArgs With(TapIntent intent, bool additive = false, bool subtractive = false) =>
        new() { EntityView = EntityView, ResourceDepositView = ResourceDepositView, Point = Point, Intent = intent, Additive = additive, Subtractive = subtractive };
}
