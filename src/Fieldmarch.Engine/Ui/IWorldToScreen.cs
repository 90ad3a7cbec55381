using System.Numerics;

namespace Fieldmarch.Engine.Ui;

/// <summary>The world camera as the UI needs it: where a world point appears on the window, and back onto a ground plane.</summary>
public interface IWorldToScreen
{
    /// <summary>Window pixels of a world point; false when the point is behind the camera.</summary>
    bool WorldToScreen(Vector3 world, out Vector2 screen);

    /// <summary>The world point at height <paramref name="groundY"/> under a window point; false when the ray misses the plane.</summary>
    bool ScreenToGround(Vector2 screen, float groundY, out Vector3 world);
}
