using System.Numerics;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Where a tooltip box goes, in canvas units: beside the area it must keep clear (the panel of the element pointed
/// at), above it when there is room, else to its right, its left or below, and always inside the canvas.
/// </summary>
public static class TooltipPlacement
{
    public const float Gap = 12f;

    /// <param name="pointer">The pointer on the canvas.</param>
    /// <param name="clearMin">The top-left corner of the area to keep clear.</param>
    /// <param name="clearMax">Its bottom-right corner.</param>
    /// <param name="box">The tooltip's size.</param>
    /// <param name="canvas">The canvas size.</param>
    /// <returns>The box's top-left corner.</returns>
    public static Vector2 Place(Vector2 pointer, Vector2 clearMin, Vector2 clearMax, Vector2 box, Vector2 canvas)
    {
        var room = Vector2.Max(canvas - box, Vector2.Zero);
        float alongX = Math.Clamp(pointer.X - box.X / 2f, 0f, room.X);
        float alongY = Math.Clamp(pointer.Y - box.Y / 2f, 0f, room.Y);
        if (clearMin.Y - Gap - box.Y >= 0f) return new Vector2(alongX, clearMin.Y - Gap - box.Y);
        if (clearMax.X + Gap + box.X <= canvas.X) return new Vector2(clearMax.X + Gap, alongY);
        if (clearMin.X - Gap - box.X >= 0f) return new Vector2(clearMin.X - Gap - box.X, alongY);
        if (clearMax.Y + Gap + box.Y <= canvas.Y) return new Vector2(alongX, clearMax.Y + Gap);
        return Vector2.Clamp(pointer + new Vector2(Gap, Gap), Vector2.Zero, room);
    }
}
