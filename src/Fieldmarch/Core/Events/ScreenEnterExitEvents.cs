using System.Collections;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Events;

/// <summary>
/// Watches whether this object's position is on screen and raises an event when that changes. It looks twice a
/// second, so an object that crosses the edge and returns in between raises nothing. Depth is not considered.
/// </summary>
public sealed class ScreenEnterExitEvents : Behaviour
{
    private const float FirstCheckDelay = 0.1f;
    private const float CheckInterval = 0.5f;

    /// <summary>The camera to project with; the main camera when empty.</summary>
    public Camera? camera;

    public bool meInScreen;

    private static readonly WaitForSeconds Interval = new(CheckInterval);

    public event Action OnScreenEnter = delegate { };

    public event Action OnScreenExit = delegate { };

    protected override void Start()
    {
        camera ??= Camera.Main(World);
        meInScreen = IsOnScreen();
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        yield return new WaitForSeconds(FirstCheckDelay);
        while (true)
        {
            bool now = IsOnScreen();
            if (now != meInScreen)
            {
                meInScreen = now;
                if (now) OnScreenEnter(); else OnScreenExit();
            }
            yield return Interval;
        }
    }

    private bool IsOnScreen()
    {
        if (!camera.Exists()) return false;
        var p = camera.WorldToScreenPoint(Transform.Position);
        var screen = World.Screen;
        return p.X >= 0f && p.X < screen.Width && p.Y >= 0f && p.Y < screen.Height;
    }
}
