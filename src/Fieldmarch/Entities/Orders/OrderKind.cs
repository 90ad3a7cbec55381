namespace Fieldmarch.Entities.Orders;

/// <summary>The kinds of order; the names are written in recordings, so never rename one.</summary>
public enum OrderKind
{
    AttackMove,
    Move,
    AttackEntity,
    GoToDeposit,
    Build,
    Train,
    CancelTraining,
    Upgrade,
    SetGatheringPoint,
    Stop,
}
