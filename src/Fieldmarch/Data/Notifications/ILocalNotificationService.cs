namespace Fieldmarch.Data.Notifications;

/// <summary>The device's local notifications, as the game uses them. Pending notifications survive restarts.</summary>
public interface ILocalNotificationService
{
    /// <summary>Schedules a notification to fire after <paramref name="delay"/>.</summary>
    void Schedule(string title, string body, IReadOnlyDictionary<string, string> userData, TimeSpan delay);

    /// <summary>Asks for the pending notifications; the answer may come later, through the callback.</summary>
    void GetPending(Action<IReadOnlyList<PendingNotification>> answer);

    /// <summary>Cancels one pending notification by its request id.</summary>
    void Cancel(string requestId);
}
