using Fieldmarch.Platform;

namespace Fieldmarch.TestSupport;

/// <summary>An analytics service that keeps every event in memory.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public sealed record Design(string EventId, float? Value, IReadOnlyList<KeyValuePair<string, object?>>? Fields);

    public sealed record Progression(EventProgressionStatus Status, IReadOnlyList<string> Parts, int? Score);

    public List<Design> Designs { get; } = new();

    public List<Progression> Progressions { get; } = new();

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    public void Initialize()
    {
        InitializeCalls++;
        IsInitialized = true;
    }

    public void NewDesignEvent(string eventId) => Designs.Add(new Design(eventId, null, null));

    public void NewDesignEvent(string eventId, float value) => Designs.Add(new Design(eventId, value, null));

    public void NewDesignEvent(string eventId, IReadOnlyList<KeyValuePair<string, object?>> customFields) =>
        Designs.Add(new Design(eventId, null, customFields.ToArray()));

    public void NewProgressionEvent(EventProgressionStatus status, IReadOnlyList<string> progression, int? score) =>
        Progressions.Add(new Progression(status, progression.ToArray(), score));
}
