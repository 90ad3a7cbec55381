namespace Fieldmarch.Entities.Orders;

/// <summary>
/// Who gave an order. The player's orders are what a recording replays; the computer's and the scripts' come
/// again by themselves when the same seed is played.
/// </summary>
public enum OrderSource
{
    /// <summary>The local player's input (and tests standing in for it).</summary>
    Player = 0,
    /// <summary>A computer side's strategy.</summary>
    Computer = 1,
    /// <summary>A scripted match: the tutorial or a demo scene's director.</summary>
    Script = 2,
}
