namespace Fieldmarch.Platform;

/// <summary>The wall clock. Everything that stores or compares dates reads it here, so tests can fake it.</summary>
public interface IClock
{
    /// <summary>Local time now.</summary>
    DateTime Now { get; }

    /// <summary>Universal time now.</summary>
    DateTime UtcNow { get; }
}
