/*
 * Keeps a list of timed notifications in memory and mirrors it to disk. The constructor fills the
 * list through StoredFileReader, which hands the text to ParseSchedule; Schedule, Cancel and
 * DeliverDue then change the list first and rewrite the whole file through Save. The game loop
 * drives Tick, which calls DeliverDue to remove, save and announce what has come due.
 * StoredNotification is the nullable on-disk shape, so missing fields can be detected before a
 * PendingNotification is built. There is no locking here, so calls must not overlap.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// Local notifications kept in "notifications.json" in the data directory, rewritten atomically on every change,
/// so pending ones survive restarts. <see cref="Tick"/> (once a second) delivers the due ones: an in-game event
/// for the toast and a desktop notification. A damaged file (unparsable, or with a null entry, id or text) is
/// logged, set aside under a name of its own and treated as empty.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    public const float CheckInterval = 1f;

    private readonly IDataDirectory _directory;
    private readonly IClock _clock;
    private readonly IDesktopNotifier? _desktop;
    private readonly List<PendingNotification> _pending = new();
    private float _sinceCheck;

    public LocalNotificationService(IDataDirectory directory, IClock clock, IDesktopNotifier? desktop)
    {
        _directory = directory;
        _clock = clock;
        _desktop = desktop;
        Load();
    }

    public event Action<PendingNotification> NotificationDue = _ => { };

    /// <summary>
    /// A live view of the list, which changes with later calls; GetPending hands out a snapshot
    /// instead.
    /// </summary>
    public IReadOnlyList<PendingNotification> Pending => _pending;

    /// <summary>
    /// Copies the user data, so later changes by the caller do not reach the stored entry. A zero
    /// or negative delay makes it due at the next check. The id is returned even when Save could
    /// only log a failure.
    /// </summary>
    public string Schedule(string title, string body, IReadOnlyDictionary<string, string> userData, TimeSpan delay)
    {
        var id = Guid.NewGuid().ToString("N");
        _pending.Add(new PendingNotification(id, title, body, new Dictionary<string, string>(userData, StringComparer.Ordinal), _clock.UtcNow + delay));
        Save();
        return id;
    }

    /// <summary>
    /// Answers before returning, with a copy that the callback may keep or walk while it schedules
    /// or cancels.
    /// </summary>
    public void GetPending(Action<IReadOnlyList<PendingNotification>> onAnswer) => onAnswer(_pending.ToArray());

    public bool Cancel(string requestId)
    {
        int index = _pending.FindIndex(p => p.RequestId == requestId);
        if (index < 0) return false;
        _pending.RemoveAt(index);
        Save();
        return true;
    }

    /// <summary>Called every frame with the real frame time; looks for due notifications once a second.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        _sinceCheck += unscaledDeltaTime;
        if (_sinceCheck < CheckInterval) return;
        // Starts again from zero and drops the overshoot: frames of 0.4 s check at 1.2 s, and a 5
        // s frame causes one check, not five.
        _sinceCheck = 0f;
        DeliverDue();
    }

    /// <summary>Delivers every notification whose time has come, in the order they were scheduled.</summary>
    public void DeliverDue()
    {
        var now = _clock.UtcNow;
        List<PendingNotification>? due = null;
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].DueUtc <= now) (due ??= new()).Add(_pending[i]);
        if (due is null) return;

        // Removed and saved before anything is announced, so a handler may schedule or cancel
        // without disturbing the loop, and a crash during delivery does not repeat saved removals
        // after a restart.
        _pending.RemoveAll(due.Contains);
        Save();
        foreach (var n in due)
        {
            // A throwing handler is logged, and the desktop notification and the remaining due
            // entries still go out.
            try { NotificationDue(n); }
            catch (Exception e) { Log.Error($"A notification handler failed: {e}"); }
            _desktop?.Show(n.Title, n.Body);
        }
    }

    private void Load()
    {
        var loaded = StoredFileReader.Read(_directory, PlatformFiles.Notifications, ParseSchedule);
        if (loaded is not null) _pending.AddRange(loaded);
    }

    /// <summary>
    /// Any exception thrown here makes StoredFileReader set the whole file aside, so one bad entry
    /// rejects the good ones too. Missing user data is accepted as empty.
    /// </summary>
    private static List<PendingNotification> ParseSchedule(string json)
    {
        var stored = JsonSerializer.Deserialize<StoredNotification?[]>(json, JsonOptions)
                     ?? throw new StoredRecordException("it holds null instead of a list");
        var pending = new List<PendingNotification>(stored.Length);
        for (int i = 0; i < stored.Length; i++)
        {
            var s = stored[i] ?? throw new StoredRecordException($"entry {i} is null");
            if (s.RequestId is null || s.Title is null || s.Body is null)
                throw new StoredRecordException($"entry {i} lacks its requestId, title or body");
            // An absent dueUtc leaves the default value, which would otherwise count as long
            // overdue and be delivered at once.
            if (s.DueUtc == default) throw new StoredRecordException($"entry {i} lacks its due time");
            var userData = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in s.UserData ?? new())
                userData[key] = value ?? throw new StoredRecordException($"entry {i}: the user data \"{key}\" is null");
            pending.Add(new PendingNotification(s.RequestId, s.Title, s.Body, userData, DateTime.SpecifyKind(s.DueUtc, DateTimeKind.Utc)));
        }
        return pending;
    }

    private void Save()
    {
        var stored = _pending.Select(p => new StoredNotification
        {
            RequestId = p.RequestId, Title = p.Title, Body = p.Body,
            UserData = p.UserData.ToDictionary(kv => kv.Key, string? (kv) => kv.Value), DueUtc = p.DueUtc,
        }).ToArray();
        // A failed write is only logged: the list in memory stays in force for this run, and the
        // next change writes all of it again.
        try { _directory.WriteAllText(PlatformFiles.Notifications, JsonSerializer.Serialize(stored, JsonOptions)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The pending notifications could not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// Shared by reading and writing, because property names match case-sensitively: both sides
    /// must use requestId, not RequestId.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private sealed class StoredNotification
    {
        public string? RequestId { get; set; }
        public string? Title { get; set; }
        public string? Body { get; set; }
        public Dictionary<string, string?>? UserData { get; set; }

        [JsonConverter(typeof(UtcDateTimeConverter))]
        public DateTime DueUtc { get; set; }
    }

    private sealed class UtcDateTimeConverter : JsonConverter<DateTime>
    {
        /// <summary>
        /// An offset in the text is converted, so 12:00+02:00 becomes 10:00 UTC. Write marks the
        /// value as UTC without shifting it, so it is stored with a Z and reads back unchanged.
        /// </summary>
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetDateTime().ToUniversalTime();

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(DateTime.SpecifyKind(value, DateTimeKind.Utc));
    }
}
