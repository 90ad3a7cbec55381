namespace Fieldmarch.Engine.Hosting;

/// <summary>The system mouse cursor the window shows; the game picks one, the host applies it.</summary>
public enum CursorShape
{
    Default = 0,
    Crosshair = 1,
    PointingHand = 2,
    NotAllowed = 3,
    ResizeAll = 4,
}
