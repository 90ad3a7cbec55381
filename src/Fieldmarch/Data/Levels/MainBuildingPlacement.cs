using System.Numerics;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Levels;

/// <summary>A side's starting main building on a level: what stands where, and whose it is.</summary>
public sealed record MainBuildingPlacement(BuildingProfile Building, int OwnerId, Vector3 Position);
