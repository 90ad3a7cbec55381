namespace Fieldmarch.Data.Notifications;

/// <summary>A notification waiting in the device's service: its request id and the user data it was scheduled with.</summary>
public sealed record PendingNotification(string RequestId, IReadOnlyDictionary<string, string> UserData);
