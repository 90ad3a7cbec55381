using Fieldmarch.Platform;

namespace Fieldmarch.Settings;

/// <summary>
/// The player's settings in the settings store, each under its own key and read with its default when absent: the
/// window mode, the interface scale, how the camera pans, what the left mouse button does and whether edges are smoothed.
/// </summary>
public sealed class GameSettings
{
    public const string FULLSCREEN = "WindowFullscreen";
    public const string INTERFACE_SCALE = "InterfaceScalePercent";
    public const string CAMERA_PAN_SPEED = "CameraPanSpeedPercent";
    public const string CAMERA_EDGE_PAN = "CameraEdgePan";
    public const string ANTIALIASING = "Antialiasing";
    public const string LEFT_CLICK_ORDERS = "LeftClickOrders";

    public const int MinScale = 80, MaxScale = 130, ScaleStep = 10;
    public const int MinPanSpeed = 50, MaxPanSpeed = 200, PanSpeedStep = 25;

    private readonly IKeyValueStore _store;

    public GameSettings(IKeyValueStore store) => _store = store;

    public bool Fullscreen
    {
        get => _store.GetInt(FULLSCREEN, 0) == 1;
        set => _store.SetInt(FULLSCREEN, value ? 1 : 0);
    }

    /// <summary>The interface's size in percent of its designed size; a stored value out of range is brought back into it.</summary>
    public int InterfaceScalePercent
    {
        get => Snap(_store.GetInt(INTERFACE_SCALE, 100), MinScale, MaxScale, ScaleStep);
        set => _store.SetInt(INTERFACE_SCALE, Snap(value, MinScale, MaxScale, ScaleStep));
    }

    /// <summary>How fast the match camera pans, in percent of the designed speed.</summary>
    public int CameraPanSpeedPercent
    {
        get => Snap(_store.GetInt(CAMERA_PAN_SPEED, 100), MinPanSpeed, MaxPanSpeed, PanSpeedStep);
        set => _store.SetInt(CAMERA_PAN_SPEED, Snap(value, MinPanSpeed, MaxPanSpeed, PanSpeedStep));
    }

    /// <summary>The match camera pans when the mouse rests at a window edge; until the player chooses, in fullscreen only.</summary>
    public bool CameraEdgePan
    {
        get => _store.HasKey(CAMERA_EDGE_PAN) ? _store.GetInt(CAMERA_EDGE_PAN, 1) == 1 : Fullscreen;
        set => _store.SetInt(CAMERA_EDGE_PAN, value ? 1 : 0);
    }

    /// <summary>The mouse plays as a finger: the left button taps, drags the map and orders (off: it selects and boxes).</summary>
    public bool LeftClickOrders
    {
        get => _store.GetInt(LEFT_CLICK_ORDERS, 0) == 1;
        set => _store.SetInt(LEFT_CLICK_ORDERS, value ? 1 : 0);
    }

    /// <summary>
    /// Four-sample antialiasing; the window takes it when it opens, so a change shows at the next start. Off until
    /// chosen: the low-poly look reads well without it, and it takes a quarter of the game's memory budget.
    /// </summary>
    public bool Antialiasing
    {
        get => _store.GetInt(ANTIALIASING, 0) == 1;
        set => _store.SetInt(ANTIALIASING, value ? 1 : 0);
    }

    private static int Snap(int value, int min, int max, int step)
    {
        int clamped = Math.Clamp(value, min, max);
        return min + (int)Math.Round((clamped - min) / (double)step) * step;
    }
}
