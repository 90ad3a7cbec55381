/*
 * Follows scheduled notifications from saving through delivery or cancelling, with a fake clock
 * and a recorder in place of the real desktop. A test plays a restart by calling Open again: the
 * new service shares the folder, the clock and the recorder, but no memory, so whatever it knows
 * came from disk. Delivery happens through Tick or DeliverDue, never by opening alone, which gives
 * the game time to subscribe to NotificationDue first.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

public sealed class LocalNotificationServiceTests : IDisposable
{
    private readonly TempDataDir _dir = new();
    private readonly FakeClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    private readonly RecordingNotifier _desktop = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Keeps what would have popped up, in order, so that a repeated showing is visible as a second
    /// entry.
    /// </summary>
    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<(string Title, string Body)> Shown { get; } = new();

        public void Show(string title, string body) => Shown.Add((title, body));
    }

    private LocalNotificationService Open() => new(new FileDataDirectory(_dir.Path), _clock, _desktop);

    private static Dictionary<string, string> Id(string id) => new() { ["id"] = id };

    [Fact]
    public void Pending_notifications_survive_a_restart_and_cancel_by_request_id()
    {
        var first = Open();
        // Both notifications carry the same "id" in their user data, so only the returned request
        // id can tell them apart when one is cancelled.
        var a = first.Schedule("Chest ready", "Open it «now»", Id("chest-unlock"), TimeSpan.FromSeconds(3599));
        var b = first.Schedule("Chest ready", "Another one", Id("chest-unlock"), TimeSpan.FromSeconds(3599));

        var restarted = Open();
        IReadOnlyList<PendingNotification>? pending = null;
        restarted.GetPending(p => pending = p);
        Assert.NotNull(pending);
        Assert.Equal([a, b], pending.Select(p => p.RequestId));
        Assert.Equal("chest-unlock", pending[0].UserData["id"]);
        Assert.Equal("Open it «now»", pending[0].Body);
        Assert.Equal(_clock.UtcNow.AddSeconds(3599), pending[0].DueUtc);

        Assert.True(restarted.Cancel(a));
        // Cancel reports whether something was removed: a second try and an unknown id both give
        // false without throwing.
        Assert.False(restarted.Cancel(a));
        Assert.False(restarted.Cancel("never-scheduled"));
        // Asking a third service shows that the cancel was saved and not just applied in memory.
        Assert.Equal([b], Open().Pending.Select(p => p.RequestId));
    }

    [Fact]
    public void Due_notifications_are_shown_once_in_game_and_on_the_desktop()
    {
        var service = Open();
        var toasts = new List<string>();
        service.NotificationDue += n => toasts.Add(n.Title);
        service.Schedule("Soon", "b1", Id("x"), TimeSpan.FromSeconds(10));
        service.Schedule("Later", "b2", Id("y"), TimeSpan.FromHours(1));

        service.Tick(0.5f);
        _clock.Advance(TimeSpan.FromSeconds(10));
        service.Tick(0.4f);
        // The clock has passed the due time, but only 0.5 + 0.4 = 0.9 seconds have been ticked, so
        // the service has not looked yet. The next 0.2 brings the sum to 1.1 and the toast
        // appears.
        Assert.Empty(toasts);
        service.Tick(0.2f);

        Assert.Equal(["Soon"], toasts);
        Assert.Equal([("Soon", "b1")], _desktop.Shown);
        Assert.Equal(["Later"], Open().Pending.Select(p => p.Title));
        // An explicit delivery right afterwards must not repeat a notification that was already
        // shown.
        service.DeliverDue();
        Assert.Single(toasts);
    }

    [Fact]
    public void A_notification_that_fell_due_while_the_game_was_closed_is_shown_at_the_next_start()
    {
        Open().Schedule("Ready", "b", Id("chest-unlock"), TimeSpan.FromMinutes(5));
        _clock.Advance(TimeSpan.FromDays(1));
        var next = Open();
        var toasts = new List<string>();
        // The handler is attached before DeliverDue, because a notification shown without a
        // listener is not raised a second time.
        next.NotificationDue += n => toasts.Add(n.UserData["id"]);
        next.DeliverDue();
        Assert.Equal(["chest-unlock"], toasts);
        // Delivery also removes the entry from disk; otherwise it would come back at each start.
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void An_unreadable_schedule_is_set_aside_and_nothing_is_pending()
    {
        // The JSON breaks off in the middle of an object, as after an interrupted write.
        File.WriteAllText(_dir.File(PlatformFiles.Notifications), "[{\"requestId\": 5");
        using var log = Log.Capture();
        var service = Open();
        Assert.Empty(service.Pending);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
        Assert.True(File.Exists(_dir.File(PlatformFiles.Notifications + ".unreadable")));
        // With the bad file moved away, saving works again. A delay of zero is due at once but
        // stays pending here, since nothing ticks or delivers.
        service.Schedule("t", "b", Id("x"), TimeSpan.Zero);
        Assert.Single(Open().Pending);
    }

    [Theory]
    [InlineData("notify-send")]
    [InlineData("osascript")]
    public void Desktop_notifier_texts_are_whole_arguments_never_code(string program)
    {
        const string title = "\"; rm -rf ~; echo \"";
        const string body = "$(reboot) `id` & end tell";
        var args = CommandDesktopNotifier.Arguments(program, title, body);
        // Title and body must arrive unchanged as the last two arguments. The check below makes
        // sure no earlier argument, such as a script passed to the program, has their text pasted
        // into it.
        Assert.Equal(title, args[^2]);
        Assert.Equal(body, args[^1]);
        Assert.DoesNotContain(args.Take(args.Count - 2), a => a.Contains("rm -rf") || a.Contains("reboot"));
    }
}
