using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui;

/// <summary>
/// A UI rectangle placed in its parent's rectangle. Coordinates follow the screen: x right, y down, in reference
/// units; anchors and pivot are fractions of the parent and own rectangle with (0, 0) the top-left corner.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point (the anchors' rectangle blended by the pivot).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' rectangle; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Clockwise rotation about the pivot, in degrees.</summary>
    public float Rotation { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Fills the parent: anchors at the corners, no size delta.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (fractions), with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The canvas this rectangle belongs to (the nearest one up the hierarchy), if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle in its own local space (pivot at the origin).</summary>
    public UiRect Rect
    {
        get
        {
            if (IsCanvasRoot(out var canvas)) return new UiRect(Vector2.Zero, canvas.Size);
            return RectFor(ParentSize());
        }
    }

    /// <summary>Maps this rectangle's local points (pivot at the origin) to window pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            if (IsCanvasRoot(out var canvas)) return Matrix3x2.CreateScale(canvas.ScaleFactor);
            var parent = ParentRect;
            if (parent is null) return LocalMatrix(new UiRect(Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height)));
            return LocalMatrix(parent.Rect) * parent.LocalToScreen;
        }
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Converts a window point to this rectangle's local space; false when the transform cannot be inverted (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse)) { local = Vector2.Zero; return false; }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Converts a window point to a fraction of this rectangle, (0, 0) its top-left corner and (1, 1) its bottom-right.</summary>
    public bool ScreenToNormalized(Vector2 screen, out Vector2 fraction)
    {
        fraction = Vector2.Zero;
        if (!ScreenToLocal(screen, out var local)) return false;
        var rect = Rect;
        if (rect.Size.X == 0f || rect.Size.Y == 0f) return false;
        fraction = (local - rect.Min) / rect.Size;
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The four corners in window pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = LocalToScreen;
        var r = Rect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m);
    }

    internal RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    internal bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = GetComponent<Canvas>()!;
        return canvas is not null;
    }

    /// <summary>The parent-space matrix given the parent's local rectangle.</summary>
    internal Matrix3x2 LocalMatrix(UiRect parent)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        var pivotPos = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        return Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivotPos);
    }

    internal Vector2 ComputeSize(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>The local rectangle given the parent's size (used by the tree walk, which knows it already).</summary>
    internal UiRect RectFor(Vector2 parentSize)
    {
        var size = ComputeSize(parentSize);
        return new UiRect(-Pivot * size, size);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent is null ? new Vector2(World.Screen.Width, World.Screen.Height) : parent.Rect.Size;
    }
}
