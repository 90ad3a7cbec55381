using System.Numerics;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>Screen boxes of local rectangles drawn through a matrix.</summary>
internal static class UiBounds
{
    /// <summary>The axis-aligned screen box around a local rectangle's four corners, grown by a margin in pixels.</summary>
    public static (Vector2 Min, Vector2 Max) Of(Matrix3x2 m, Vector2 min, Vector2 max, float margin)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - new Vector2(margin);
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + new Vector2(margin);
        return (lo, hi);
    }
}
