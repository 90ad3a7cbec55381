/*
 * Builds a fresh world for each physics test and creates named objects carrying one collider each.
 * Objects get their name, layer and place first, then the collider, whose dimensions are set once
 * it is attached. Callers step time through H and ask questions through Physics, both of which act
 * on the same world.
 */
using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Physics;

/// <summary>A world with physics and helpers to drop shapes into it.</summary>
internal sealed class PhysicsFixture
{
    public readonly WorldHarness H = new(frameTime: 0.02f);

    public World World => H.World;

    /// <summary>
    /// Looked up on every access, so tests rely on one world giving the same physics each time.
    /// </summary>
    public PhysicsWorld Physics => PhysicsWorld.For(H.World);

    public SphereCollider Sphere(Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false, string name = "Sphere")
    {
        var go = H.Create(name);
        go.Layer = layer;
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public BoxCollider Box(Vector3 at, Vector3 size, int layer = 0, float yaw = 0f, string name = "Box")
    {
        var go = H.Create(name);
        go.Layer = layer;
        go.Transform.Position = at;
        // Yaw is in degrees about the vertical axis.
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var c = go.AddComponent<BoxCollider>();
        // Size is the full width: a box of size 2 reaches 1 from its centre.
        c.Size = size;
        return c;
    }

    public CapsuleCollider Capsule(Vector3 at, float radius, float height, int layer = 0, string name = "Capsule")
    {
        var go = H.Create(name);
        go.Layer = layer;
        go.Transform.Position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        // Height includes both caps, so a capsule 4 high centred at y = 0 tops out at y = 2.
        c.Height = height;
        return c;
    }
}
