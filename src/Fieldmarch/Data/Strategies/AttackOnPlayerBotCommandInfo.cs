using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Strategies;

/// <summary>One kind of unit an attack group gathers.</summary>
public sealed record AttackOnPlayerBotCommandInfo(UnitType UnitType, int UnitsAmount) : BotCommandUnitInfo(UnitType, UnitsAmount);
