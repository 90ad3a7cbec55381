namespace Fieldmarch.Data.Profiles;

/// <summary>How a unit fights; decides which entity view and state machine its template carries.</summary>
public enum UnitBattleType
{
    NonBattle = -1,
    Melee = 0,
    Range = 1,
    Heal = 2,
}
