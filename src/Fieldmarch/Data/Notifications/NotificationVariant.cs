namespace Fieldmarch.Data.Notifications;

/// <summary>One wording of a notification: text ids of its title and body.</summary>
public sealed record NotificationVariant(string Title, string Body);
