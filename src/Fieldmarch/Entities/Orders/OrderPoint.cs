namespace Fieldmarch.Entities.Orders;

/// <summary>
/// Where in a frame an order was carried out. The computer's orders take effect where they are given; the
/// player's wait for one of the two fixed points, so a replay can give them at exactly the same moment.
/// </summary>
public enum OrderPoint
{
    /// <summary>Given and carried out at once (computer sides, scripts).</summary>
    AtOnce = 0,
    /// <summary>At the start of the frame, after input is polled (orders given between frames).</summary>
    FrameStart = 1,
    /// <summary>After Update and the routines (orders given while the frame ran).</summary>
    AfterUpdate = 2,
}
