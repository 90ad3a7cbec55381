using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Strategies;

/// <summary>How many units of one kind a recon or attack group wants.</summary>
public abstract record BotCommandUnitInfo(UnitType UnitType, int UnitsAmount);
