using System.Numerics;

namespace Fieldmarch.Data.Levels;

/// <summary>A wood as authored: <see cref="Count"/> trees spread evenly over a disc.</summary>
public sealed record TreeCluster(Vector3 Center, float Radius, int Count);
