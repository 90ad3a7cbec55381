namespace Fieldmarch.Match;

/// <summary>
/// Why a tap event was raised. A touch tap both selects and orders, as the touch scheme always did; with the mouse,
/// the left button only selects and the right button only orders.
/// </summary>
public enum TapIntent
{
    Touch = 0,
    Select = 1,
    Order = 2,
}
