using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.SceneGraph;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, paces frames, feeds input and size to the world, draws through the
/// renderer, and on request saves the last frame as a PNG before closing.
/// </summary>
public sealed class RaylibHost
{
    private readonly World _world;
    private readonly IFrameRenderer _renderer;

    public RaylibHost(World world, IFrameRenderer renderer)
    {
        _world = world;
        _renderer = renderer;
    }

    public string Title { get; init; } = "Fieldmarch";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int TargetFps { get; init; } = 60;

    /// <summary>Four-sample antialiasing; smooth edges, but on software GL it costs several times the frame time.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Raised once the window and its graphics context exist, before the first frame.</summary>
    public event Action WindowOpened = delegate { };

    /// <summary>Raised before the window closes, while the graphics context still exists.</summary>
    public event Action WindowClosing = delegate { };

    /// <summary>Runs until the window is closed, the world quits, or a limit is reached.</summary>
    /// <returns>False when a requested screenshot could not be written.</returns>
    public bool Run(RunLimits limits, string? screenshotPath)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(Antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        InitWindow(Width, Height, Title);
        SetExitKey(KeyboardKey.Null);
        if (TargetFps > 0) SetTargetFPS(TargetFps);
        _world.InputSource = new RaylibInputSource();
        _world.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        bool screenshotOk = true;
        try
        {
            WindowOpened();
            while (true)
            {
                if (WindowShouldClose()) break;
                _world.Screen.Resize(GetScreenWidth(), GetScreenHeight());
                _world.Screen.IsFullscreen = IsWindowFullscreen();
                _world.Screen.PointerInside = IsCursorOnScreen() && IsWindowFocused();
                _world.Frame(GetFrameTime());
                ApplyCursor(_world.Screen.Cursor);
                bool last = _world.QuitRequested || limits.Reached(_world);

                BeginDrawing();
                ClearBackground(Color.Black);
                _renderer.Render(_world);
                if (last && screenshotPath is not null) screenshotOk = SaveScreen(screenshotPath);
                EndDrawing();
                if (last) break;
            }
            WindowClosing();
        }
        finally
        {
            CloseWindow();
        }
        return screenshotOk;
    }

    private CursorShape _cursor;

    private void ApplyCursor(CursorShape shape)
    {
        if (shape == _cursor) return;
        _cursor = shape;
        SetMouseCursor(shape switch
        {
            CursorShape.Crosshair => MouseCursor.Crosshair,
            CursorShape.PointingHand => MouseCursor.PointingHand,
            CursorShape.NotAllowed => MouseCursor.NotAllowed,
            CursorShape.ResizeAll => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }

    private static bool SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Draw calls are batched; flush them so the capture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (ExportImage(image, full)) { Log.Info($"Screenshot saved to {full}"); return true; }
            Log.Error($"Screenshot could not be written to {full}");
            return false;
        }
        finally { UnloadImage(image); }
    }
}
