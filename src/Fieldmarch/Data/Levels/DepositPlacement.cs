using System.Numerics;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Levels;

/// <summary>One deposit (a gold mine or a tree) placed on a level, with the amount it starts with.</summary>
public sealed record DepositPlacement(ResourceDepositProfile Deposit, Vector3 Position, int Amount);
