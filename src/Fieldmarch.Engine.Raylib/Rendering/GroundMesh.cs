using System.Numerics;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>A large flat grid of gently varied greens under the scene, so the ground reads as a meadow, not a sheet.</summary>
internal static class GroundMesh
{
    public static Mesh Build(float size, Rgba color, int cells = 48)
    {
        var b = new MeshBuilder();
        float step = size / cells, half = size * 0.5f;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            // A hash, not the world's random source: the pattern must not depend on what else drew numbers.
            uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            float shade = 0.97f + (h % 1000) / 1000f * 0.06f;
            var c = color.Shade(shade);
            float x0 = -half + x * step, z0 = -half + z * step;
            b.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + step), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0 + step, 0, z0), c);
        }
        return b.Build("Ground");
    }
}
