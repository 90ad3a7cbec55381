namespace Fieldmarch.Platform;

/// <summary>A scheduled local notification: its request id, texts, user data and when it is due (UTC).</summary>
public sealed record PendingNotification(string RequestId, string Title, string Body, IReadOnlyDictionary<string, string> UserData, DateTime DueUtc);
