using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Notifications;

/// <summary>
/// The authored catalogue of local notifications and the scheduling of them: one wording is picked at random, its
/// texts are localized at scheduling time, and the notification carries its catalogue id in the user data "id" so
/// that it can be cancelled by id later, even from another run of the game.
/// </summary>
public sealed class NotificationController
{
    public const string CHEST_UNLOCK = "chest-unlock";
    public const string USER_DATA_ID = "id";

    private readonly IReadOnlyList<NotificationInfo> _notifications;
    private readonly Dictionary<string, NotificationInfo> _notificationsDict = new(StringComparer.Ordinal);
    private ILocalNotificationService? _service;
    private RandomSource? _random;
    private Func<string, string> _localize = static id => id;

    public NotificationController(IReadOnlyList<NotificationInfo> notifications) => _notifications = notifications;

    public IReadOnlyList<NotificationInfo> Notifications => _notifications;

    /// <summary>Builds the index (a later entry of the same id wins) and connects the device service.</summary>
    public void Setup(ILocalNotificationService? service, RandomSource random, Func<string, string>? localize = null)
    {
        _notificationsDict.Clear();
        foreach (var n in _notifications) _notificationsDict[n.Id] = n;
        _service = service;
        _random = random;
        if (localize is not null) _localize = localize;
    }

    public NotificationInfo? Find(string id) => _notificationsDict.GetValueOrDefault(id);

    public void ScheduleNotification(string notificationId, TimeSpan delayTime)
    {
        if (!_notificationsDict.TryGetValue(notificationId, out var info))
        {
            Log.Error("There's no notification with Id " + notificationId + "you're trying to schedule!");
            return;
        }
        if (_service is null || _random is null)
        {
            Log.Error($"The notification \"{notificationId}\" cannot be scheduled: there is no notification service.");
            return;
        }
        var variant = info.RandomVariant(_random);
        var userData = new Dictionary<string, string> { [USER_DATA_ID] = notificationId };
        _service.Schedule(_localize(variant.Title), _localize(variant.Body), userData, delayTime);
    }

    /// <summary>Cancels the first pending notification scheduled under this id, once the service has answered.</summary>
    public void CancelNotification(string notificationId)
    {
        var service = _service;
        if (service is null) return;
        service.GetPending(pending =>
        {
            foreach (var p in pending)
            {
                if (p.UserData.TryGetValue(USER_DATA_ID, out var id) && id == notificationId)
                {
                    service.Cancel(p.RequestId);
                    return;
                }
            }
        });
    }
}
