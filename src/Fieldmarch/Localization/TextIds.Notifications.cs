namespace Fieldmarch.Localization;

// Text ids of the local notifications' wordings.
public static partial class TextIds
{
    /// <summary>Your chest is ready!</summary>
    public const string NotificationChestUnlockTitle1 = "text-id-notification-chest-unlock-title-1";

    /// <summary>Open it now and see which cards you got.</summary>
    public const string NotificationChestUnlockBody1 = "text-id-notification-chest-unlock-body-1";

    /// <summary>Chest unlocked</summary>
    public const string NotificationChestUnlockTitle2 = "text-id-notification-chest-unlock-title-2";

    /// <summary>New cards are waiting for you.</summary>
    public const string NotificationChestUnlockBody2 = "text-id-notification-chest-unlock-body-2";

    /// <summary>Time to open a chest!</summary>
    public const string NotificationChestUnlockTitle3 = "text-id-notification-chest-unlock-title-3";

    /// <summary>Your army could use some fresh cards.</summary>
    public const string NotificationChestUnlockBody3 = "text-id-notification-chest-unlock-body-3";
}
