using Fieldmarch.Platform;

namespace Fieldmarch.TestSupport;

/// <summary>A clock that only moves when the test moves it.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;
}
