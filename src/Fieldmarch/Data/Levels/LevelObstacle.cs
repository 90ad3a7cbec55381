using System.Numerics;

namespace Fieldmarch.Data.Levels;

/// <summary>An impassable rectangle of ground (rocks, a lake, a river), axis-aligned, in world units.</summary>
public sealed record LevelObstacle(ObstacleKind Kind, Vector3 Center, float SizeX, float SizeZ)
{
    public float MinX => Center.X - SizeX * 0.5f;

    public float MaxX => Center.X + SizeX * 0.5f;

    public float MinZ => Center.Z - SizeZ * 0.5f;

    public float MaxZ => Center.Z + SizeZ * 0.5f;

    public bool Contains(float x, float z) => x >= MinX && x < MaxX && z >= MinZ && z < MaxZ;
}
