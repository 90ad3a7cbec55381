using Fieldmarch.Platform;

namespace Fieldmarch.Match;

/// <summary>
/// The player's mouse settings, kept in the settings store. "Left-click orders" gives the mouse the touch scheme
/// (the left button taps, drags the map and orders); edge pan scrolls the view when the cursor reaches the
/// window's edge: on in fullscreen and off in a window unless the player chose otherwise.
/// </summary>
public sealed class InputOptions
{
    public const string LeftClickOrdersKey = "LeftClickOrders";
    public const string EdgePanKey = "EdgePan";

    private readonly IKeyValueStore? _store;

    public InputOptions(IKeyValueStore? store)
    {
        _store = store;
        LeftClickOrders = (store?.GetInt(LeftClickOrdersKey, 0) ?? 0) != 0;
        if (store is not null && store.HasKey(EdgePanKey)) _edgePan = store.GetInt(EdgePanKey, 1) != 0;
    }

    private bool? _edgePan;

    public bool LeftClickOrders { get; private set; }

    /// <summary>Whether the view scrolls at the window's edge, given whether the window is fullscreen now.</summary>
    public bool EdgePanActive(bool fullscreen) => _edgePan ?? fullscreen;

    public void SetLeftClickOrders(bool on)
    {
        LeftClickOrders = on;
        _store?.SetInt(LeftClickOrdersKey, on ? 1 : 0);
    }

    public void SetEdgePan(bool on)
    {
        _edgePan = on;
        _store?.SetInt(EdgePanKey, on ? 1 : 0);
    }
}
