/*
 * Checks how a transform's world pose follows from its own local pose and those of its ancestors,
 * and how parenting and sibling order behave. The later part guards against stale world poses: it
 * reads a three-level chain, changes an ancestor and compares the result with an identical chain
 * that was built afresh and not read before the change. Chain builds the hierarchy and Change
 * applies one named alteration to its root.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.SceneGraph;

public sealed class TransformTests
{
    /// <summary>
    /// Rotations bring rounding errors, so positions count as equal when they are less than 0.0001
    /// apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_the_hierarchy()
    {
        var h = new WorldHarness();
        var parent = h.Create("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = h.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0,0,1) doubles to (0,0,2), the
        // quarter turn about y carries it to (2,0,0), and the parent's position makes it (12,0,0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the chain backwards: less the parent's (10,0,0) it is
        // (0,4,0), the turn about y leaves that alone, and halving gives (0,2,0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        parent.Transform.LocalPosition = Vector3.Zero;
        // The local position stays (0,2,0), so moving the parent alone gives (0,4,0).
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var h = new WorldHarness();
        var a = h.Create("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = h.Create("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 3);
        var c = h.Create("c", a.Transform);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The world position is 5 + 1 = 6 along x, so under b the local position has to become
        // (6,0,-3).
        c.Transform.SetParent(b.Transform, worldPositionStays: true);
        Near(new Vector3(6, 0, 0), c.Transform.Position);

        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // This time the local (6,0,-3) is kept and read relative to a at (5,0,0).
        Near(new Vector3(11, 0, -3), c.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_moved_to_the_front()
    {
        var h = new WorldHarness();
        var p = h.Create("p");
        var names = new[] { "x", "y", "z" };
        foreach (var n in names) h.Create(n, p.Transform);
        p.Transform.GetChild(2).SetAsFirstSibling();
        Assert.Equal(new[] { "z", "x", "y" }, Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).GameObject.Name));
        Assert.Same(p.Transform.GetChild(1), p.Transform.Find("x"));
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        var h = new WorldHarness();
        var a = h.Create("a");
        var b = h.Create("b", a.Transform);
        // Allowing this would make a cycle, with a and b each above the other.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    // root (1,0,0) > child (0,0,2) turned a quarter about y > grandchild (3,0,0): poses that move differently under each change.
    private static (Transform Root, Transform Child, Transform Grandchild) Chain(WorldHarness h, Transform? anchor = null)
    {
        // Without an anchor the chain stands at the top of the hierarchy. With one, local poses
        // are set under it, which gives the same result as a later SetParent that keeps the local
        // pose.
        var root = h.Create("root", anchor).Transform;
        root.LocalPosition = new Vector3(1, 0, 0);
        var child = h.Create("child", root).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var grandchild = h.Create("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(3, 0, 0);
        return (root, child, grandchild);
    }

    /// <summary>
    /// Applies the alteration named in the inline data; a name without a case here changes nothing.
    /// </summary>
    private static void Change(string change, Transform root, Transform anchor)
    {
        switch (change)
        {
            // Puts child at (1,4,-3) and grandchild at (1,4,-6), as the quarter turn carries the
            // grandchild's x offset of 3 to -z.
            case "move": root.LocalPosition = new Vector3(1, 4, -5); break;
            case "turn": root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 3); break;
            case "scale": root.LocalScale = new Vector3(2, 3, 2); break;
            case "reparent": root.SetParent(anchor, worldPositionStays: false); break;
            // Reading the root between the moves brings it up to date while its descendants have
            // not been read since the first one; the second move must still reach them. The end
            // pose is that of the plain move.
            case "move, read the root alone, move again":
                root.LocalPosition = new Vector3(9, 9, 9);
                _ = root.Position;
                root.LocalPosition = new Vector3(1, 4, -5);
                break;
        }
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("scale")]
    [InlineData("reparent")]
    [InlineData("move, read the root alone, move again")]
    public void A_change_to_an_ancestor_already_read_reaches_every_descendant(string change)
    {
        var h = new WorldHarness();
        var anchor = h.Create("anchor").Transform;
        anchor.LocalPosition = new Vector3(0, 0, 7);
        anchor.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var (root, child, grandchild) = Chain(h);
        // Read every world pose first, so that what is asserted after the change cannot be a first computation.
        _ = (root.Position, child.Position, grandchild.Position);
        int childVersion = child.Version, grandchildVersion = grandchild.Version;

        Change(change, root, anchor);

        // The same poses built afresh, changed before anything was read.
        var fresh = change == "reparent" ? Chain(h, anchor) : Chain(h);
        // The reparent case needs no change here, because its fresh chain already hangs from the
        // anchor.
        if (change != "reparent") Change(change, fresh.Root, anchor);
        Near(fresh.Child.Position, child.Position);
        Near(fresh.Grandchild.Position, grandchild.Position);
        // A point off the grandchild's origin brings its rotation and scale into the comparison
        // too.
        Near(fresh.Grandchild.TransformPoint(Vector3.UnitX), grandchild.TransformPoint(Vector3.UnitX));
        Assert.True(child.Version > childVersion, "the child's version moves on");
        Assert.True(grandchild.Version > grandchildVersion, "the grandchild's version moves on");
    }
}
