/*
 * Pointer down stores the time and position, and pointer up measures the gesture against them, so
 * a down must come before its up. A gesture that passes the time and length limits is sent after a
 * short delay. The static tests sort such a vector by direction and use no instance state.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Core.Events;

/// <summary>
/// Sends a swipe on this UI element to a target as a named message with the swipe in screen widths.
/// Slow or short gestures, and plain clicks, send nothing.
/// </summary>
public sealed class SwipeSender : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float MinSwipeLength = 0.1f;
    private const float SendDelay = 0.05f;

    public float limitTimeSwap = 0.4f;
    public GameObject? targetObj;
    public string targetFunc = "";
    public double timer;
    public Vector2 deltaStart;
    public Vector2 delta;

    /// <summary>
    /// Horizontal travel must exceed three times the vertical: (-0.3, 0.05) passes, (-0.3, 0.2)
    /// does not.
    /// </summary>
    public static bool IsLeftSwipe(Vector2 d) => MathF.Abs(d.X) > 3f * MathF.Abs(d.Y) && d.X < 0f;

    public static bool IsRightSwipe(Vector2 d) => MathF.Abs(d.X) > 3f * MathF.Abs(d.Y) && d.X > 0f;

    public void OnPointerDown(PointerEventData eventData) => HandlePointerDown(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => HandlePointerUp(eventData.Position);

    public void HandlePointerDown(Vector2 screenPosition)
    {
        timer = World.Time.Time;
        deltaStart = screenPosition;
    }

    public void HandlePointerUp(Vector2 screenPosition)
    {
        if (World.Time.Time - timer >= limitTimeSwap) return;
        float width = World.Screen.Width;
        // Dividing both axes by the width keeps the direction true: on a 1000-pixel-wide screen,
        // 150 pixels either way give 0.15.
        delta = (screenPosition - deltaStart) / width;
        if (delta.Length() <= MinSwipeLength) return;
        if (!targetObj.Exists() || string.IsNullOrEmpty(targetFunc)) return;
        // Local copies keep the waiting message unchanged if another swipe or a new target sets
        // the fields during the delay.
        var target = targetObj;
        var message = targetFunc;
        var swipe = delta;
        Invoke(() => { if (target.Exists()) target.SendMessage(message, swipe); }, SendDelay);
    }
}
