using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Core;

/// <summary>Small helpers for copying scene objects and placing them.</summary>
public static class SceneObjectHelper
{
    /// <summary>Copies a template under <paramref name="root"/>; optionally at local position zero and unit scale.</summary>
    public static GameObject CopyUnder(World world, Template template, Transform? root, bool zeroPosition, bool unitScale)
    {
        var go = world.Templates.Instantiate(template, root);
        if (zeroPosition) go.Transform.LocalPosition = Vector3.Zero;
        if (unitScale) go.Transform.LocalScale = Vector3.One;
        return go;
    }

    /// <summary>
    /// The rectangle spanned by the element's lower-left and upper-right corners on the canvas, in window pixels:
    /// x and y of the upper-left point, then width and height.
    /// </summary>
    public static (float X, float Y, float Width, float Height) GetWorldScreenCoordinates(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        var lowerLeft = c[3];
        var upperRight = c[1];
        return (lowerLeft.X, upperRight.Y, upperRight.X - lowerLeft.X, lowerLeft.Y - upperRight.Y);
    }

    /// <summary>The same rectangle as <see cref="GetWorldScreenCoordinates"/>.</summary>
    public static (float X, float Y, float Width, float Height) GeWorldCoordinates(RectTransform rect) => GetWorldScreenCoordinates(rect);

    /// <summary>The element's rectangle in whole screen pixels. Our canvases draw in window pixels, so no camera projection is needed.</summary>
    public static (int X, int Y, int Width, int Height) GetScreenCoordinates(RectTransform rect)
    {
        var (x, y, w, h) = GetWorldScreenCoordinates(rect);
        int left = (int)MathF.Round(x), top = (int)MathF.Round(y);
        return (left, top, (int)MathF.Round(x + w) - left, (int)MathF.Round(y + h) - top);
    }

    /// <summary>True when the element's lower-left or upper-right corner lies within the screen.</summary>
    public static bool PointInScreenView(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        var screen = rect.World.Screen;
        bool Inside(Vector2 p) => p.X >= 0 && p.X <= screen.Width && p.Y >= 0 && p.Y <= screen.Height;
        return Inside(c[3]) || Inside(c[1]);
    }

    /// <summary>Sets a node's world x, keeping y and z.</summary>
    public static void SetXForTransform(Transform node, float x)
    {
        var p = node.Position;
        node.Position = new Vector3(x, p.Y, p.Z);
    }
}
