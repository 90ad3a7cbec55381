namespace Fieldmarch.Data.Profiles;

public static class UnitBattleTypeExtensions
{
    /// <summary>True for the kinds that belong to the army selection: melee and ranged fighters, not peasants or healers.</summary>
    public static bool IsFighting(this UnitBattleType type) => type is UnitBattleType.Melee or UnitBattleType.Range;
}
