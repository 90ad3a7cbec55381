namespace Fieldmarch.Platform;

/// <summary>The device's real clock; the one place the game reads it.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // this is the clock service the banned-API rule points everybody else to
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
