using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Core;

/// <summary>Small helpers for copying scene objects and placing them.</summary>
public static class SceneObjectHelper
{
    /// <summary>Copies a template under <paramref name="root"/>; optionally at local position zero and unit scale.</summary>
    public static GameObject CopyUnder(World world, Template template, Transform? root, bool zeroPosition, bool unitScale)
    {
        var go = world.Templates.Instantiate(template, root);
        if (zeroPosition) go.Transform.LocalPosition = Vector3.Zero;
        if (unitScale) go.Transform.LocalScale = Vector3.One;
        return go;
    }

    /// <summary>Sets a node's world x, keeping y and z.</summary>
    public static void SetXForTransform(Transform node, float x)
    {
        var p = node.Position;
        node.Position = new Vector3(x, p.Y, p.Z);
    }
}
