
namespace Fieldmarch.Platform;

/// <summary>The analytics service: design events (bare, with a value, or with custom fields) and progression events.</summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service's session; later calls do nothing.</summary>
    void Initialize();

    void NewDesignEvent(string eventId);

    void NewDesignEvent(string eventId, float value);

    void NewDesignEvent(string eventId, IReadOnlyList<KeyValuePair<string, object?>> customFields);

    /// <summary>A progression event; <paramref name="progression"/> runs from the outermost part (a round) to the innermost (a level).</summary>
    void NewProgressionEvent(EventProgressionStatus status, IReadOnlyList<string> progression, int? score);
}
