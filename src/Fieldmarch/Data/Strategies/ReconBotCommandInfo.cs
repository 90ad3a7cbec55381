using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Strategies;

/// <summary>One kind of unit a recon group gathers.</summary>
public sealed record ReconBotCommandInfo(UnitType UnitType, int UnitsAmount) : BotCommandUnitInfo(UnitType, UnitsAmount);
