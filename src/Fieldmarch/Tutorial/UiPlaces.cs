using System.Numerics;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Tutorial;

/// <summary>Conversions between window pixels and the anchored positions of the overlay's rectangles.</summary>
public static class UiPlaces
{
    /// <summary>Where a rectangle's centre shows in the window.</summary>
    public static Vector2 ScreenCentre(RectTransform rect) => rect.LocalToScreenPoint(rect.Rect.Center);

    /// <summary>Where a rectangle's pivot shows in the window.</summary>
    public static Vector2 ScreenPivot(RectTransform rect) => rect.LocalToScreenPoint(Vector2.Zero);

    /// <summary>The anchored position that puts a child's pivot (its anchors at one point of the parent) on a window point.</summary>
    public static Vector2 AnchoredFor(RectTransform child, RectTransform parent, Vector2 screen)
    {
        if (!parent.ScreenToLocal(screen, out var local)) return child.AnchoredPosition;
        var rect = parent.Rect;
        var anchor = rect.Min + child.AnchorMin * rect.Size;
        return local - anchor;
    }

    /// <summary>Window pixels per canvas unit of the canvas the rectangle is on.</summary>
    public static float ScaleOf(RectTransform rect) => rect.Canvas?.ScaleFactor is > 0f and var s ? s : 1f;

    /// <summary>Clockwise angle of a window-space direction from the rightward one, in degrees (window y points down).</summary>
    public static float AngleOf(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
}
