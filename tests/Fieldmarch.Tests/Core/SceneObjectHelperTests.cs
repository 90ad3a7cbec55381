/*
 * Checks the helper that measures interface elements in screen pixels and the helpers that place
 * objects in the scene. The first test lays out one box on a canvas of known size and compares its
 * rectangle with figures worked out by hand. The second copies a template under a parent and then
 * moves the copy along one axis.
 */
using System.Numerics;
using Fieldmarch.Core;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Engine.Ui;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Core;

public sealed class SceneObjectHelperTests
{
    /// <summary>
    /// Makes a 200 x 100 box anchored to the middle of a 1920 x 1080 screen. At position zero its
    /// corner lies at (1920 - 200) / 2 = 860 and (1080 - 100) / 2 = 490.
    /// </summary>
    private static RectTransform Box(WorldHarness h, Vector2 position)
    {
        h.World.Screen.Resize(1920, 1080);
        var canvas = new GameObject(h.World, "Canvas").AddComponent<Canvas>();
        var go = new GameObject(h.World, "box", canvas.Transform);
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(200, 100));
    }

    [Fact]
    public void Screen_rectangles_of_an_element()
    {
        var h = new WorldHarness();
        var box = Box(h, Vector2.Zero);
        var (x, y, w, hgt) = SceneObjectHelper.GetWorldScreenCoordinates(box);
        Assert.Equal((860f, 490f, 200f, 100f), (MathF.Round(x), MathF.Round(y), MathF.Round(w), MathF.Round(hgt)));
        Assert.Equal((860, 490, 200, 100), SceneObjectHelper.GetScreenCoordinates(box));
        Assert.True(SceneObjectHelper.PointInScreenView(box));

        // An offset of 3000 from the middle lies far beyond the right edge at 1920.
        box.AnchoredPosition = new Vector2(3000, 0);
        Assert.False(SceneObjectHelper.PointInScreenView(box));
    }

    [Fact]
    public void Copy_under_places_a_template_copy_under_its_root()
    {
        var h = new WorldHarness();
        var root = h.Create("root");
        // The template makes its object at (4, 5, 6), so a zero local position proves that
        // zeroPosition was applied.
        var t = new Template("t", w => GameObject.Create(w, "copy", null, new Vector3(4, 5, 6)));
        var copy = SceneObjectHelper.CopyUnder(h.World, t, root.Transform, zeroPosition: true, unitScale: true);
        Assert.Same(root.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);

        SceneObjectHelper.SetXForTransform(copy.Transform, 9f);
        Assert.Equal(new Vector3(9, 0, 0), copy.Transform.Position);
    }
}
