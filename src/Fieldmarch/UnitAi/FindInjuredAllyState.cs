using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>A healer's idle: it looks for wounded allies (itself included) every 0.2 s and heals the nearest.</summary>
public sealed class FindInjuredAllyState : StandWatchingState
{
    protected override bool SearchesEnemies => false;

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        StrikeArgs.Request(Unit, (int)HealUnitState.Heal, entity, Unit.Transform.Position);
}
