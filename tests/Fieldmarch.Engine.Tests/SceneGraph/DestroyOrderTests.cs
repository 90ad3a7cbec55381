/*
 * Checks the world's bookkeeping when several objects are destroyed in one frame: the survivors
 * must stay counted and in creation order. Name lookup shows the first survivor, and the search by
 * type shows the whole order.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.SceneGraph;

public sealed class DestroyOrderTests
{
    [Fact]
    public void Objects_destroyed_in_one_frame_leave_the_rest_in_creation_order_and_counted()
    {
        var h = new WorldHarness();
        var objects = Enumerable.Range(0, 10).Select(i => h.Create("Item")).ToList();
        foreach (var i in new[] { 1, 4, 5, 8 }) h.World.Destroy(objects[i]);
        h.Step();

        Assert.Equal(6, h.World.ObjectCount);
        Assert.Same(objects[0], h.World.Find("Item"));
        h.World.DestroyImmediate(objects[0]);
        Assert.Equal(5, h.World.ObjectCount);
        // Item 1 went with the first batch, so item 2 is next in line.
        Assert.Same(objects[2], h.World.Find("Item"));

        var later = h.Create("Item");
        h.World.Destroy(objects[2]);
        h.World.Destroy(objects[3]);
        h.Step();
        // Items 4 and 5 are already gone, so removing 2 and 3 makes 6 the first.
        Assert.Same(objects[6], h.World.Find("Item"));
        var all = new List<Marker>();
        foreach (var go in new[] { objects[6], objects[7], objects[9], later }) go.AddComponent<Marker>();
        h.World.FindObjectsOfType(all);
        Assert.Equal(new[] { objects[6], objects[7], objects[9], later }, all.Select(m => m.GameObject));
    }

    private sealed class Marker : Component { }
}
