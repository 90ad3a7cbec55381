/*
 * Feeds broken content to the stored files of the card controller, the chest controller and the
 * notification schedule, then checks that loading goes on with defaults. Each test writes the file
 * before creating or loading the object that reads it, and opens the log capture before that read,
 * so the error falls inside it. AssertSetAside holds the checks shared by both theories.
 * DataHarness provides the temporary folder, storage, clock and content, and is disposed after
 * each test.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Persistence;

/// <summary>
/// Every stored file fed every kind of damage that still parses (or nearly): the load finishes and reports, the file
/// is set aside under a name of its own with the reason in the log, and the defaults are used.
/// </summary>
public sealed class DamagedStoredFileTests : IDisposable
{
    private const string Cards = "CardController.json";
    private const string Chests = "ChestController.json";

    private readonly DataHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Each row gives the file to damage, its content, and a piece of text the log must contain.
    /// Many rows are valid JSON of the wrong shape, which a parser alone would let through; the
    /// reason names the path of the bad member, such as _cards[0]._entity.
    /// </summary>
    public static TheoryData<string, string, string> PlayerRecordDamage => new()
    {
        { Cards, "[null]", "a list instead of an object" },
        { Cards, "null", "null instead of a record" },
        { Cards, "{}", "none of the members" },
        { Cards, "{\"something\": 1}", "none of the members" },
        { Cards, "{\"_cards\": null, \"_cardUpgradeProgression\": [2, 4]}", "_cards is null" },
        { Cards, "{\"_cards\": [], \"_cardUpgradeProgression\": null}", "_cardUpgradeProgression is null" },
        { Cards, "{\"_cards\": [null]}", "_cards[0] is null" },
        { Cards, "{\"_cards\": [{\"_id\": \"c\", \"_entity\": null, \"_statContainer\": \"s\"}]}", "_cards[0]._entity is null" },
        { Cards, "{\"_cards\": [{\"_id\": null, \"_entity\": \"Swordsman\"}]}", "_cards[0]._id is null" },
        { Cards, "{\"_cards\": {\"_id\": \"c\"}}", "" },
        { Cards, "{\"_cards\": [{\"_level\": \"three\"}]}", "" },
        { Cards, "{\"_cards\": [", "" },
        { Chests, "[null]", "a list instead of an object" },
        { Chests, "null", "null instead of a record" },
        { Chests, "{\"_unopenedChests\": null}", "_unopenedChests is null" },
        { Chests, "{\"_unopenedChests\": [null, {\"UnlockStartTime\": 5}]}", "_unopenedChests[0] is null" },
        { Chests, "{\"_unopenedChests\": [{\"UnlockStartTime\": null}]}", "" },
        { Chests, "{\"_unopenedChests\": 4}", "" },
        { Chests, "\"chests\"", "a text instead of an object" },
        { Chests, "{}", "none of the members" },
        { Chests, "{\"_unopenedChests\": [{\"UnlockStartTime\": 5}", "" },
    };

    [Theory]
    [MemberData(nameof(PlayerRecordDamage))]
    public void A_damaged_card_or_chest_file_is_set_aside_and_the_player_record_still_loads(string file, string content, string reason)
    {
        // Only this one file exists; the other controller finds none, so cards and chests both end
        // up at their defaults whichever file is damaged.
        File.WriteAllText(_h.DataDir.File(file), content);
        using var log = Log.Capture();

        var data = _h.World.Create("PlayerData").AddComponent<PlayerData>();
        _h.World.Step();
        bool reported = false;
        // Subscribed before Load, so the report cannot be missed. The run below waits for it with
        // a limit of 3, so a load that never finishes fails the test instead of hanging it.
        data.OnLoaded += () => reported = true;
        data.Load();
        _h.World.RunUntil(() => reported, 3, "the player record to report it is loaded");

        Assert.True(data.Loaded);
        Assert.Equal(_h.Content.DefaultCards.Cards.Length, data.CardController.Cards.Length);
        // Default cards must be complete as well, with their entity resolved, and not merely
        // present in the right number.
        Assert.All(data.CardController.Cards, c => Assert.NotNull(c.Entity));
        Assert.Empty(data.ChestController.UnopenedChests);
        AssertSetAside(log, file, content, reason);
    }

    /// <summary>
    /// Rows of content and expected reason for the schedule, which is a list at the top level; null
    /// entries, missing ids or due times and null user data are refused as well as broken JSON.
    /// </summary>
    public static TheoryData<string, string> ScheduleDamage => new()
    {
        { "[null]", "entry 0 is null" },
        { "null", "null instead of a list" },
        { "{}", "" },
        { "[{\"requestId\": null, \"title\": \"t\", \"body\": \"b\", \"dueUtc\": \"2026-03-14T12:00:00Z\"}]", "lacks its requestId" },
        { "[{\"requestId\": \"r\", \"title\": \"t\", \"body\": \"b\"}]", "lacks its due time" },
        { "[{\"requestId\": \"r\", \"title\": \"t\", \"body\": \"b\", \"userData\": {\"id\": null}, \"dueUtc\": \"2026-03-14T12:00:00Z\"}]", "\"id\" is null" },
        { "[{\"requestId\": \"r\", \"title\": 5}]", "" },
        { "[{\"requestId\": \"r\"", "" },
    };

    [Theory]
    [MemberData(nameof(ScheduleDamage))]
    public void A_damaged_notification_schedule_is_set_aside_and_nothing_is_pending(string content, string reason)
    {
        File.WriteAllText(_h.DataDir.File(PlatformFiles.Notifications), content);
        using var log = Log.Capture();

        // The constructor does the reading, so the damage has been dealt with by the time it
        // returns.
        var service = new LocalNotificationService(_h.Directory, _h.Clock, desktop: null);

        Assert.Empty(service.Pending);
        AssertSetAside(log, PlatformFiles.Notifications, content, reason);
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_one_set_aside()
    {
        // The contents differ so that each set-aside file can be matched to its round; an
        // overwritten file would show the wrong text.
        foreach (var content in new[] { "[null]", "null", "[1]" })
        {
            File.WriteAllText(_h.DataDir.File(PlatformFiles.Notifications), content);
            _ = new LocalNotificationService(_h.Directory, _h.Clock, desktop: null);
        }

        Assert.Equal("[null]", File.ReadAllText(_h.DataDir.File("notifications.json.unreadable")));
        // The first file takes the plain suffix, and later ones get -1, -2 and so on, so earlier
        // evidence is kept.
        Assert.Equal("null", File.ReadAllText(_h.DataDir.File("notifications.json.unreadable-1")));
        Assert.Equal("[1]", File.ReadAllText(_h.DataDir.File("notifications.json.unreadable-2")));
    }

    [Fact]
    public void Files_set_aside_survive_the_first_launch_clearing()
    {
        File.WriteAllText(_h.DataDir.File(Cards), "[null]");
        // Loading is what sets the file aside; the null result tells the caller to use defaults.
        Assert.Null(_h.Storage.LoadFromJsonAtPersistentDataPath<CardController>());

        _h.Storage.ClearPersistentData();

        // Clearing removes stored data but must spare the set-aside copy, or the damaged content
        // would be lost.
        Assert.True(File.Exists(_h.DataDir.File(Cards + ".unreadable")));
    }

    [Fact]
    public void A_whole_file_loads_as_it_was_stored()
    {
        var chests = new ChestController();
        chests.Attach(_h.Storage, _h.Clock, null);
        // Receiving chests writes the file through the attached storage, so no separate save call
        // is needed before loading.
        chests.ReceiveChests(2);

        var loaded = _h.Storage.LoadFromJsonAtPersistentDataPath<ChestController>();

        Assert.NotNull(loaded);
        Assert.Equal(2, loaded.UnopenedChests.Count);
        Assert.False(File.Exists(_h.DataDir.File(Chests + ".unreadable")));
    }

    /// <summary>
    /// Confirms that the damaged file was moved and not copied or rewritten: the old name is free,
    /// and the new one holds the same text. The log must have exactly one such error, naming the
    /// full path and the reason, so a file that is merely absent must not be reported as
    /// unreadable.
    /// </summary>
    private void AssertSetAside(LogCapture log, string file, string content, string reason)
    {
        Assert.False(File.Exists(_h.DataDir.File(file)));
        Assert.Equal(content, File.ReadAllText(_h.DataDir.File(file + ".unreadable")));
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is unreadable"));
        Assert.Contains(_h.DataDir.File(file), line.Message);
        Assert.Contains(reason, line.Message);
    }
}
