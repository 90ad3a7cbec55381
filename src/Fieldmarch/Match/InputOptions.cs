using Fieldmarch.Settings;
using Fieldmarch.Platform;

namespace Fieldmarch.Match;

/// <summary>
/// The player's mouse settings as the match uses them, read from the settings store when the match starts and
/// again whenever play resumes (the settings screen is opened from a paused match), never every frame.
/// "Left-click orders" gives the mouse the touch scheme. Edge pan scrolls the view when the cursor reaches the
/// window's edge: in fullscreen unless the player turned it off, in a window only when the player turned it on.
/// The tutorial teaches the touch gestures ("tap the deer", "tap the ground"), so while it runs the mouse plays as a
/// finger whatever the setting says.
/// </summary>
public sealed class InputOptions
{
    private readonly IKeyValueStore? _store;
    private bool? _edgePan;

    public InputOptions(IKeyValueStore? store)
    {
        _store = store;
        Reload();
    }

    private bool _leftClickOrders;

    public bool LeftClickOrders => _leftClickOrders || MouseAsFinger;

    /// <summary>Set while the tutorial's script runs: a left click taps, as its texts say.</summary>
    public bool MouseAsFinger { get; set; }

    /// <summary>The settings' camera speed as a factor (1 = as designed).</summary>
    public float PanSpeed { get; private set; } = 1f;

    /// <summary>Whether the view scrolls at the window's edge, given whether the window is fullscreen now.</summary>
    public bool EdgePanActive(bool fullscreen) => _edgePan ?? fullscreen;

    public void Reload()
    {
        if (_store is null) return;
        var settings = new GameSettings(_store);
        _leftClickOrders = settings.LeftClickOrders;
        PanSpeed = settings.CameraPanSpeedPercent / 100f;
        _edgePan = _store.HasKey(GameSettings.CAMERA_EDGE_PAN) ? settings.CameraEdgePan : null;
    }
}
