using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Templates;

namespace Fieldmarch.Scenes.Game;

/// <summary>The match's input objects: the selection with its box graphic and the unit orders.</summary>
public static class MatchInputBuilder
{
    public static readonly Rgba BoxFill = new(120, 220, 120, 40);
    public static readonly Rgba BoxEdge = new(150, 255, 150, 220);

    public static (SelectionController Selection, UnitCommandController Orders) Selection(World world, GameObject selectionObject, Canvas canvas)
    {
        var layers = MatchLayers.For(world);
        var selection = selectionObject.AddComponent<SelectionController>();
        selection._canvas = canvas;
        selection._layerMaskGround = LayerMask.Of(layers.Ground);
        selection._layerMaskUnits = LayerMask.Of(layers.Units);
        selection._selectionBox = SelectionBox(world, canvas.Transform);
        var orders = selectionObject.AddComponent<UnitCommandController>();
        orders._selectionController = selection;
        return (selection, orders);
    }

    private static RectTransform SelectionBox(World world, Transform canvas)
    {
        var box = UiBuilder.Panel(world, "SelectionBox", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, BoxFill, pivot: new Vector2(0.5f, 0.5f));
        box.RaycastTarget = false;
        Edge(world, box.Transform, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 2f));
        Edge(world, box.Transform, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 2f));
        Edge(world, box.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(2f, 0f));
        Edge(world, box.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(2f, 0f));
        box.GameObject.SetActive(false);
        return box.RectTransform;
    }

    private static void Edge(World world, Transform box, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var edge = new GameObject(world, name, box).AddComponent<RectTransform>();
        edge.AnchorMin = anchorMin;
        edge.AnchorMax = anchorMax;
        edge.Pivot = (anchorMin + anchorMax) * 0.5f;
        edge.SizeDelta = size;
        var image = edge.GameObject.AddComponent<Image>();
        image.Color = BoxEdge;
        image.RaycastTarget = false;
    }
}
