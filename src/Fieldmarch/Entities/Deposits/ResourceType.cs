namespace Fieldmarch.Entities.Deposits;

/// <summary>What a resource building stands for; the deposits themselves use <c>ItemType</c>.</summary>
public enum ResourceType
{
    GoldMine = 0,
    Wood = 1,
    Food = 2,
}
