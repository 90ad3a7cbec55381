namespace Fieldmarch.Platform;

/// <summary>Where a progression event stands.</summary>
public enum EventProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
