using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui;

/// <summary>
/// Walks the UI of a world in draw order: canvases by sort order, each depth-first in sibling order, so later items
/// are drawn over earlier ones and are hit first. The walk computes every matrix once, top-down.
/// </summary>
public static class UiTree
{
    /// <summary>Fills <paramref name="items"/> (cleared first) with every visible graphic, bottom-most first.</summary>
    public static void Collect(World world, List<UiDrawItem> items)
    {
        items.Clear();
        if (!world.Services.TryGet<CanvasSet>(out var set)) return;
        var canvases = set.Sorted;
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i], items, clear: false);
    }

    public static void Collect(Canvas canvas, List<UiDrawItem> items, bool clear = true)
    {
        if (clear) items.Clear();
        if (!canvas.IsActiveAndEnabled) return;
        var matrix = Matrix3x2.CreateScale(canvas.ScaleFactor);
        var local = new UiRect(Vector2.Zero, canvas.Size);
        Visit(canvas, canvas.GameObject, matrix, local, 1f, true, true, items);
    }

    private static void Visit(Canvas canvas, GameObject go, Matrix3x2 matrix, UiRect local,
        float alpha, bool interactable, bool blocks, List<UiDrawItem> items)
    {
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        if (go.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
            items.Add(new UiDrawItem(graphic, canvas, matrix, local, alpha, interactable, blocks));

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is null) continue;
            if (child.GetComponent<Canvas>() is not null) continue; // a nested canvas draws on its own
            var childMatrix = childRect.LocalMatrix(local) * matrix;
            var childLocal = childRect.RectFor(local.Size);
            Visit(canvas, child, childMatrix, childLocal, alpha, interactable, blocks, items);
        }
    }

    /// <summary>The top-most graphic under a window point that takes pointers, or null.</summary>
    public static UiDrawItem? HitTest(List<UiDrawItem> items, Vector2 screen)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
            if (item.Contains(screen)) return item;
        }
        return null;
    }

    /// <summary>Whether a control is usable: its own flag and every group above it.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }
}
