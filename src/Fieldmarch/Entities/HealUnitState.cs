namespace Fieldmarch.Entities;

/// <summary>State indices of a healer; the template lists its state objects in this order.</summary>
public enum HealUnitState
{
    Idle = 0,
    MoveToTarget = 1,
    Heal = 2,
    Death = 3,
}
