namespace Fieldmarch.UnitAi;

/// <summary>A peasant with nothing to do stands until it is ordered.</summary>
public sealed class IdleState : BaseUnitState
{
}
