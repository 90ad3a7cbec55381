using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>A fighter's idle: it looks for enemies within its view range every 0.2 s and attacks the nearest.</summary>
public sealed class FindEnemyState : StandWatchingState
{
    protected override bool SearchesEnemies => true;

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        StrikeArgs.Request(Unit, (int)BattleUnitState.Attack, entity, Unit.Transform.Position);
}
