/*
 * Arrange runs in each LateUpdate, so children added, hidden or reordered during Update are placed
 * in the same frame.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>Lays the active children out in rows of <see cref="Columns"/> cells from the top-left, in child order.</summary>
public sealed class GridArrange : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 1;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var t = Transform;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            // k counts only placed children, so hidden ones leave no gap. With 3 columns, k = 4
            // gives column 1, row 1; Max avoids division by zero.
            int col = k % Math.Max(1, Columns), row = k / Math.Max(1, Columns);
            k++;
            // Anchors and pivot share one corner, so AnchoredPosition is a plain offset from it.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(col * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
        }
    }
}
