namespace Fieldmarch.Entities;

/// <summary>State indices of a peasant; the template lists its state objects in this order.</summary>
public enum PeasantState
{
    Idle = 0,
    FindTarget = 1,
    MoveToTarget = 2,
    MoveToMining = 3,
    ResourceMining = 4,
    Building = 5,
    ReturnToMainBuilding = 6,
    Death = 7,
}
