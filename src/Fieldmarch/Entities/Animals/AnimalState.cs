namespace Fieldmarch.Entities.Animals;

/// <summary>State indices of an animal; the template lists its state objects in this order.</summary>
public enum AnimalState
{
    Idle = 0,
    Moving = 1,
    Flee = 2,
    Death = 3,
}
