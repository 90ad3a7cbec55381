namespace Fieldmarch.Platform;

/// <summary>The device's local notifications. Pending ones survive restarts of the game.</summary>
public interface ILocalNotificationService
{
    /// <summary>Schedules a notification after <paramref name="delay"/>; returns its request id.</summary>
    string Schedule(string title, string body, IReadOnlyDictionary<string, string> userData, TimeSpan delay);

    /// <summary>Answers the pending notifications, in the order they were scheduled, through <paramref name="onAnswer"/>.</summary>
    void GetPending(Action<IReadOnlyList<PendingNotification>> onAnswer);

    /// <summary>Cancels a pending notification; false when no pending one has that request id.</summary>
    bool Cancel(string requestId);

    /// <summary>Raised when a notification falls due, for the in-game toast.</summary>
    event Action<PendingNotification> NotificationDue;
}
