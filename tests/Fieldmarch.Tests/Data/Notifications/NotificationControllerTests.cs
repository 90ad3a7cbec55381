/*
 * Checks how notifications are scheduled by catalogue id and cancelled again. Catalogue builds a
 * controller with the single entry chest-unlock, a seeded random source for picking wordings, and
 * a localizer that upper-cases text ids, so localized text is easy to recognise. The controller
 * works against FakeService, whose GetPending only stores the question until a test calls Answer;
 * this shows that cancelling finishes later, inside the callback. Notifications are matched by the
 * id in their user data, which also finds those scheduled by an earlier run.
 */
using Fieldmarch.Data.Notifications;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.Platform;

namespace Fieldmarch.Tests.Data.Notifications;

public sealed class NotificationControllerTests
{
    /// <summary>A notification service that keeps its pending list, as the device's does, and answers on demand.</summary>
    private sealed class FakeService : ILocalNotificationService
    {
        /// <summary>
        /// Gives request ids r0, r1 and so on in order of scheduling, so a test can tell two
        /// otherwise equal notifications apart.
        /// </summary>
        private int _next;

        public List<(PendingNotification Pending, string Title, string Body, TimeSpan Delay)> Scheduled { get; } = new();

        /// <summary>
        /// Questions asked but not yet answered; they wait here until Answer is called.
        /// </summary>
        public List<Action<IReadOnlyList<PendingNotification>>> Questions { get; } = new();

        public event Action<PendingNotification> NotificationDue = static _ => { };

        public string Schedule(string title, string body, IReadOnlyDictionary<string, string> userData, TimeSpan delay)
        {
            // The user data is copied, so a caller changing its dictionary afterwards does not
            // alter what is pending.
            var p = new PendingNotification($"r{_next++}", title, body, new Dictionary<string, string>(userData), DateTime.UnixEpoch + delay);
            Scheduled.Add((p, title, body, delay));
            return p.RequestId;
        }

        public void GetPending(Action<IReadOnlyList<PendingNotification>> answer) => Questions.Add(answer);

        public bool Cancel(string requestId) => Scheduled.RemoveAll(s => s.Pending.RequestId == requestId) > 0;

        public void RaiseDue(PendingNotification p) => NotificationDue(p);

        public void Answer()
        {
            // ToList takes a snapshot, because a callback may call Cancel, which removes from
            // Scheduled. A callback must not call GetPending, though: that would add to Questions
            // during the loop and make it throw.
            var pending = Scheduled.Select(s => s.Pending).ToList();
            foreach (var q in Questions) q(pending);
            Questions.Clear();
        }
    }

    private static NotificationController Catalogue(FakeService service, params NotificationVariant[] variants)
    {
        var c = new NotificationController([new NotificationInfo("chest-unlock", variants)]);
        c.Setup(service, new RandomSource(5), id => id.ToUpperInvariant());
        return c;
    }

    [Fact]
    public void A_notification_carries_its_id_a_localized_wording_and_its_delay()
    {
        var service = new FakeService();
        Catalogue(service, new NotificationVariant("t", "b")).ScheduleNotification("chest-unlock", TimeSpan.FromSeconds(3599));

        var (pending, title, body, delay) = Assert.Single(service.Scheduled);
        // The id travels in the user data, where cancelling looks for it later; without it the
        // notification could not be found again.
        Assert.Equal("chest-unlock", pending.UserData["id"]);
        Assert.Equal(("T", "B"), (title, body));
        Assert.Equal(TimeSpan.FromSeconds(3599), delay);
    }

    [Fact]
    public void Wordings_are_picked_among_the_variants()
    {
        var service = new FakeService();
        var c = Catalogue(service, new NotificationVariant("a", "1"), new NotificationVariant("b", "2"), new NotificationVariant("c", "3"));
        for (int i = 0; i < 40; i++) c.ScheduleNotification("chest-unlock", TimeSpan.Zero);
        // Three different titles in 40 draws show that each variant can be picked; sorting removes
        // the dependence on draw order.
        Assert.Equal(["A", "B", "C"], service.Scheduled.Select(s => s.Title).Distinct().Order());
    }

    [Fact]
    public void An_unknown_id_is_logged_as_written_and_nothing_is_scheduled()
    {
        var service = new FakeService();
        using var log = Log.Capture();
        Catalogue(service, new NotificationVariant("t", "b")).ScheduleNotification("daily-gift", TimeSpan.Zero);
        // The whole message is compared, so any change to its text in the controller has to be
        // made here too.
        Assert.True(log.Contains(LogLevel.Error, "There's no notification with Id daily-giftyou're trying to schedule!"));
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void Cancelling_removes_only_the_first_pending_one_once_the_service_answers()
    {
        var service = new FakeService();
        var c = Catalogue(service, new NotificationVariant("t", "b"));
        c.ScheduleNotification("chest-unlock", TimeSpan.FromHours(1));
        c.ScheduleNotification("chest-unlock", TimeSpan.FromHours(1));

        c.CancelNotification("chest-unlock");
        // Still two, as the service has not answered yet; nothing is removed at the time of the
        // call.
        Assert.Equal(2, service.Scheduled.Count);
        service.Answer();

        // r0, the first scheduled, is gone and r1 remains: one cancel call removes one
        // notification, not all with that id.
        Assert.Equal("r1", Assert.Single(service.Scheduled).Pending.RequestId);
    }

    [Fact]
    public void A_notification_from_an_earlier_run_is_found_by_its_id_and_nothing_pending_is_fine()
    {
        var service = new FakeService();
        // Scheduled straight on the service before the controller exists, so only the user data
        // can link it to chest-unlock.
        service.Schedule("old", "old", new Dictionary<string, string> { ["id"] = "chest-unlock" }, TimeSpan.FromMinutes(9));
        var c = Catalogue(service, new NotificationVariant("t", "b"));

        c.CancelNotification("chest-unlock");
        service.Answer();
        // The second round gets an empty list as its answer and must pass without throwing.
        c.CancelNotification("chest-unlock");
        service.Answer();

        Assert.Empty(service.Scheduled);
    }
}
