/*
 * Checks that UiTree.Collect gives a drawn image the product of the Alpha values of its own
 * CanvasGroup and those of its ancestors, using a small popup tree.
 */
using System.Numerics;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Engine.Tests.Ui;

public sealed class UiTreeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    [InlineData(0f)]
    public void An_outer_groups_opacity_multiplies_into_every_group_nested_in_it(float rootAlpha)
    {
        // A popup as the popups build it: a fading root over a backdrop and a body, each with its own group.
        var ui = new UiFixture();
        var centre = new Vector2(0.5f, 0.5f);
        var root = ui.Rect("popup", null, centre, Vector2.Zero, new Vector2(800, 600));
        root.GameObject.AddComponent<CanvasGroup>().Alpha = rootAlpha;
        var backdrop = ui.Image("backdrop", root.Transform, centre, Vector2.Zero, new Vector2(800, 600));
        backdrop.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var body = ui.Image("body", root.Transform, centre, Vector2.Zero, new Vector2(600, 400));
        // This group keeps its default Alpha, which must count as 1: the body, and the title that
        // has no group of its own, end up with just the root's value.
        body.GameObject.AddComponent<CanvasGroup>();
        var title = ui.Image("title", body.Transform, centre, Vector2.Zero, new Vector2(400, 80));
        var button = ui.Image("button", body.Transform, centre, Vector2.Zero, new Vector2(200, 80));
        button.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var items = new List<UiDrawItem>();
        UiTree.Collect(ui.World, items);

        // Single throws when an image is missing or listed twice, so even at root alpha 0 each
        // image must still be collected.
        float AlphaOf(Image image) => items.Single(i => i.Graphic == image).Alpha;
        Assert.Equal(0.8f * rootAlpha, AlphaOf(backdrop), 1e-5f);
        Assert.Equal(rootAlpha, AlphaOf(body), 1e-5f);
        Assert.Equal(rootAlpha, AlphaOf(title), 1e-5f);
        // With a root of 0.6 the button gets 0.5 * 1 * 0.6 = 0.3.
        Assert.Equal(0.5f * rootAlpha, AlphaOf(button), 1e-5f);
    }
}
