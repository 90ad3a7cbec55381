namespace Fieldmarch.Entities;

/// <summary>State indices of a fighter; the template lists its state objects in this order.</summary>
public enum BattleUnitState
{
    Idle = 0,
    MoveToTarget = 1,
    Attack = 2,
    Death = 3,
    AttackFood = 4,
}
