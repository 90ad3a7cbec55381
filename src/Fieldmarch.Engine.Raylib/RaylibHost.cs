using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Raylib.Startup;
using Fieldmarch.Engine.SceneGraph;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, feeds its size to the world, runs fixed-length world frames as the wall clock
/// asks (<see cref="FixedFrameLoop"/>: input sampled once per drawn frame), draws once per drawn frame through the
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

    private const double TrimIntervalSeconds = 30;

    /// <summary>
    /// Four-sample antialiasing: smooth edges, but on software GL it costs several times the frame time, and its
    /// buffers hold four colours and four depths a pixel (about 30 MB at 1280×720). Off unless asked for.
    /// </summary>
    public bool Antialiasing { get; init; }

    /// <summary>The window's icon: <see cref="IconSize"/> × <see cref="IconSize"/> pixels, four bytes (RGBA) each, rows from the top; none keeps the system's.</summary>
    public byte[]? IconPixels { get; init; }

    public int IconSize { get; init; } = 64;

    /// <summary>Opens the native window; a test replaces it with one that refuses.</summary>
    public IWindowBackend Window { get; init; } = new RaylibWindowBackend();

    /// <summary>Raised once the window and its graphics context exist, before the first frame.</summary>
    public event Action WindowOpened = delegate { };

    /// <summary>Raised before the window closes, while the graphics context still exists.</summary>
    public event Action WindowClosing = delegate { };

    /// <summary>Runs until the window is closed, the world quits, or a limit is reached.</summary>
    /// <returns>False when a requested screenshot could not be written.</returns>
    /// <exception cref="GraphicsUnavailableException">The window, its context or a shader could not be made.</exception>
    public bool Run(RunLimits limits, string? screenshotPath)
    {
        NativeHeap.Configure();
        WindowStartup.Open(Window, Width, Height, Title, Antialiasing);
        SetExitKey(KeyboardKey.Null);
        SetIcon();
        if (TargetFps > 0) SetTargetFPS(TargetFps);
        var loop = new FixedFrameLoop(_world, limits, new RaylibInputSource());
        _world.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        bool screenshotOk = true;
        // What a scene's loading freed goes back to the system once its first frame is drawn, and what the driver
        // and the match free as they go, every half minute.
        bool trimPending = true;
        double nextTrim = 0;
        void OnSceneLoaded(string _) => trimPending = true;
        _world.Scenes.SceneLoaded += OnSceneLoaded;
        try
        {
            WindowOpened();
            while (true)
            {
                if (WindowShouldClose()) break;
                FollowWindowMode();
                _world.Screen.Resize(GetScreenWidth(), GetScreenHeight());
                _world.Screen.PointerInside = IsCursorOnScreen() && IsWindowFocused();
                loop.RunDrawnFrame(GetFrameTime());
                bool last = loop.Finished;
                ApplyCursor(_world.Screen.Cursor);

                BeginDrawing();
                ClearBackground(Color.Black);
                _renderer.Render(_world);
                if (last && screenshotPath is not null) screenshotOk = SaveScreen(screenshotPath);
                EndDrawing();
                if (last) break;
                if (trimPending || GetTime() >= nextTrim)
                {
                    trimPending = false;
                    nextTrim = GetTime() + TrimIntervalSeconds;
                    NativeHeap.Trim();
                }
            }
            WindowClosing();
        }
        finally
        {
            _world.Scenes.SceneLoaded -= OnSceneLoaded;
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
