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

    /// <summary>The window's icon: <see cref="IconSize"/> × <see cref="IconSize"/> pixels, four bytes (RGBA) each, rows from the top; none keeps the system's.</summary>
    public byte[]? IconPixels { get; init; }

    public int IconSize { get; init; } = 64;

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
        SetIcon();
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
                FollowWindowMode();
                _world.Screen.Resize(GetScreenWidth(), GetScreenHeight());
                _world.Frame(GetFrameTime());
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

    // The world says whether it wants the whole monitor; a borderless window keeps the desktop's resolution.
    private void FollowWindowMode()
    {
        bool borderless = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_world.Screen.Fullscreen != borderless) ToggleBorderlessWindowed();
    }

    private void SetIcon()
    {
        if (IconPixels is not { } pixels || pixels.Length != IconSize * IconSize * 4) return;
        var image = GenImageColor(IconSize, IconSize, Color.Blank);
        try
        {
            for (int y = 0; y < IconSize; y++)
                for (int x = 0; x < IconSize; x++)
                {
                    int i = (y * IconSize + x) * 4;
                    ImageDrawPixel(ref image, x, y, new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
                }
            SetWindowIcon(image);
        }
        finally { UnloadImage(image); }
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
