using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Match.Controls;

/// <summary>
/// The camera from the desktop: the middle or right button drags the map, arrow keys and WASD scroll it, the
/// window's edge scrolls it where edge pan is on, the wheel zooms between a near and a far height with a glide,
/// Home centres on the main building and Space on the last alert (the main building when there was none).
/// S is the stop key while units are selected, so it scrolls only when nothing is. The settings' camera speed
/// scales the scrolling.
/// </summary>
public sealed class CameraControls : Behaviour
{
    public const float KeyScrollSpeed = 45f;
    public const float EdgeBandPixels = 8f;
    public const float NearZoom = 0.6f, FarZoom = 1.6f, ZoomStep = 0.15f, ZoomGlide = 10f;

    public SwipeAndTapController? _tapController;
    public SelectionController? _selectionController;
    public MouseMapInput? _mouseMapInput;
    public Transform? _camera;

    private Vector3 _baseOffset;
    private float _zoom = 1f, _zoomTarget = 1f;
    private bool _dragging;
    private Vector2 _dragStart;
    private Vector3 _rigStart;

    /// <summary>Where Space takes the view; the alert tracker keeps it current.</summary>
    public Func<Vector3?>? LastAlert { get; set; }

    /// <summary>Where Home takes the view.</summary>
    public Func<Vector3?>? MainBuilding { get; set; }

    public float Zoom => _zoom;

    public float ZoomTarget => _zoomTarget;

    protected override void Start()
    {
        if (_camera is not null) _baseOffset = _camera.LocalPosition;
    }

    private bool _wasPaused;

    protected override void Update()
    {
        ReloadOptionsOnResume();
        var tap = _tapController;
        if (tap?.Rig is null) return;
        var input = World.Input;
        MouseDrag(tap, input);
        if (!tap.Enabled) { EdgeScroll(tap, input, placing: true); ZoomWheel(input); return; }
        KeyScroll(tap, input);
        EdgeScroll(tap, input, placing: false);
        ZoomWheel(input);
        if (input.GetKeyDown(Key.Home)) CentreOn(MainBuilding?.Invoke());
        if (input.GetKeyDown(Key.Space)) CentreOn(LastAlert?.Invoke() ?? MainBuilding?.Invoke());
    }

    // The settings screen is opened from a paused match; what it changed counts from the moment play goes on.
    private void ReloadOptionsOnResume()
    {
        bool paused = World.Time.TimeScale == 0f;
        if (_wasPaused && !paused && World.Services.TryGet<InputOptions>(out var options)) options.Reload();
        _wasPaused = paused;
    }

    private float PanSpeed => World.Services.TryGet<InputOptions>(out var o) ? o.PanSpeed : 1f;

    protected override void LateUpdate()
    {
        if (_camera is null || _baseOffset == Vector3.Zero) return;
        if (MathF.Abs(_zoom - _zoomTarget) < 1e-4f) _zoom = _zoomTarget;
        else _zoom += (_zoomTarget - _zoom) * MathF.Min(1f, ZoomGlide * World.Time.UnscaledDeltaTime);
        var wanted = _baseOffset * _zoom;
        if (_camera.LocalPosition == wanted) return;
        _camera.LocalPosition = wanted;
        _camera.LookAt(_camera.Parent?.Position ?? Vector3.Zero);
    }

    public void CentreOn(Vector3? point)
    {
        if (point is { } p) _tapController?.SetCameraPosition(p.X, p.Z);
    }

    private void MouseDrag(SwipeAndTapController tap, InputState input)
    {
        bool middle = input.GetMouseButton(2);
        bool right = input.GetMouseButton(1) && (_mouseMapInput?.RightDragged ?? false);
        if (!middle && !right) { _dragging = false; return; }
        if (!_dragging)
        {
            _dragging = true;
            _dragStart = input.MousePosition;
            _rigStart = tap.Rig!.Position;
        }
        var delta = input.MousePosition - _dragStart;
        var target = _rigStart + GroundMove(-delta.X, delta.Y, WorldPerPixel());
        if (tap.Enabled) tap.SetCameraPosition(target.X, target.Z);
        else tap.SetCameraPosition(target);
    }

    private void KeyScroll(SwipeAndTapController tap, InputState input)
    {
        bool stopKey = _selectionController is { AreUnitsSelected: true };
        float x = 0f, y = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) x -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) x += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) y += 1f;
        if (input.GetKey(Key.Down) || (input.GetKey(Key.S) && !stopKey)) y -= 1f;
        if (x == 0f && y == 0f) return;
        if (MouseMapInput.Ctrl(input) || MouseMapInput.Alt(input)) return; // Ctrl+A and friends are not scrolling
        Scroll(tap, x, y, KeyScrollSpeed * PanSpeed * _zoom * World.Time.UnscaledDeltaTime);
    }

    private void EdgeScroll(SwipeAndTapController tap, InputState input, bool placing)
    {
        var screen = World.Screen;
        bool on = World.Services.TryGet<InputOptions>(out var options) ? options.EdgePanActive(screen.Fullscreen) : screen.Fullscreen;
        if (!on || !screen.PointerInside) return;
        var m = input.MousePosition;
        float x = m.X <= EdgeBandPixels ? -1f : m.X >= screen.Width - 1 - EdgeBandPixels ? 1f : 0f;
        float y = m.Y <= EdgeBandPixels ? 1f : m.Y >= screen.Height - 1 - EdgeBandPixels ? -1f : 0f;
        if (x == 0f && y == 0f) return;
        float step = KeyScrollSpeed * PanSpeed * _zoom * World.Time.UnscaledDeltaTime;
        if (placing) tap.SetCameraPosition(tap.Rig!.Position + GroundMove(x, y, step));
        else Scroll(tap, x, y, step);
    }

    private void Scroll(SwipeAndTapController tap, float right, float up, float step)
    {
        var from = tap.TargetPosition;
        var to = from + GroundMove(right, up, step);
        tap.SetCameraPosition(to.X, to.Z);
    }

    /// <summary>The wheel zooms only over the map: over a panel, the menu or a popup it is not the map's.</summary>
    private void ZoomWheel(InputState input)
    {
        if (input.MouseWheel == 0f || !OverMap(input.MousePosition)) return;
        _zoomTarget = Math.Clamp(_zoomTarget - input.MouseWheel * ZoomStep, NearZoom, FarZoom);
    }

    private UiEventSystem? _ui;

    private bool OverMap(Vector2 screen)
    {
        if (_tapController is null) return true;
        var top = (_ui ??= UiEventSystem.For(World)).RaycastTopmost(screen);
        return top is null || top == _tapController.GameObject;
    }

    /// <summary>Screen right and screen up, flattened onto the ground, times a step.</summary>
    private Vector3 GroundMove(float right, float up, float step)
    {
        var cam = _tapController?.WorldCamera;
        var r = cam is not null ? Vector3.Cross(cam.Forward, cam.Up) : Vector3.UnitX;
        var f = cam is not null ? cam.Forward : Vector3.UnitZ;
        r.Y = 0f;
        f.Y = 0f;
        r = r.LengthSquared() > 1e-6f ? Vector3.Normalize(r) : Vector3.UnitX;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        return (r * right + f * up) * step;
    }

    /// <summary>About how much ground one pixel covers at the screen's centre, so a drag keeps the ground under the cursor.</summary>
    private float WorldPerPixel()
    {
        var cam = _tapController?.WorldCamera;
        if (cam is null || _camera is null) return 0.05f;
        float distance = _camera.LocalPosition.Length();
        return 2f * distance * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / MathF.Max(1, World.Screen.Height);
    }
}
