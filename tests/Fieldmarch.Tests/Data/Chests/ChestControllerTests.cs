/*
 * Checks the row of chest slots: filling up to four, starting an unlock, opening a chest, and
 * keeping the state in ChestController.json. Slots attaches a controller to a SaveLoadManager over
 * a temporary folder, to a clock the tests move with Advance, and to a sender that records event
 * names in _events, and then hands out the chests. Attach has to come first, because receiving
 * chests already stores them. xUnit builds a new instance of the class for each test, so the
 * folder, clock and event list start fresh every time.
 */
using System.Text.Json;
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Data.Time;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Chests;

public sealed class ChestControllerTests : IDisposable
{
    private readonly TempDataDir _dir = new();
    private readonly FakeClock _clock = new(new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local));
    private readonly SaveLoadManager _storage;
    private readonly List<string> _events = new();

    public ChestControllerTests() => _storage = new SaveLoadManager(new FileDataDirectory(_dir.Path));

    public void Dispose() => _dir.Dispose();

    private sealed class Events(List<string> sent) : Fieldmarch.Data.IDataEventSender
    {
        /// <summary>
        /// Keeps the name only, so these tests say nothing about the parameters sent along with an
        /// event.
        /// </summary>
        public void SendEvent(string eventName, params (string Key, object Value)[] parameters) => sent.Add(eventName);
    }

    private ChestController Slots(int chests)
    {
        var c = new ChestController();
        c.Attach(_storage, _clock, new Events(_events));
        c.ReceiveChests(chests);
        return c;
    }

    private string ChestFile => _dir.File("ChestController.json");

    [Fact]
    public void With_every_slot_full_a_victory_adds_nothing_and_writes_nothing()
    {
        var slots = Slots(4);
        // Slots(4) has already stored the file. Deleting it makes any later write visible, since a
        // reappearing file means ReceiveChests stored something although no slot was free.
        File.Delete(ChestFile);
        slots.ReceiveChests(1);
        Assert.Equal(4, slots.UnopenedChests.Count);
        Assert.False(File.Exists(ChestFile));
    }

    [Fact]
    public void Only_the_free_slots_are_filled()
    {
        var slots = Slots(3);
        // Three slots are taken, so only one of the two chests finds room: 3 + 1 = 4.
        slots.ReceiveChests(2);
        Assert.Equal(4, slots.UnopenedChests.Count);
        Assert.All(slots.UnopenedChests, c => Assert.False(c.UnlockingStarted));
    }

    [Fact]
    public void Opening_a_chest_moves_the_later_ones_up_with_their_start_times()
    {
        var slots = Slots(3);
        slots.StartUnlockingChest(1);
        // The ten seconds give the two chests different start times; with equal ones the test
        // could not tell which chest ended up in which slot.
        _clock.Advance(TimeSpan.FromSeconds(10));
        slots.StartUnlockingChest(2);
        // Read before OpenChest, because afterwards these chests sit at indexes 0 and 1.
        int second = slots.UnopenedChests[1].UnlockStartTime, third = slots.UnopenedChests[2].UnlockStartTime;

        slots.OpenChest(0);

        Assert.Equal([second, third], slots.UnopenedChests.Select(c => c.UnlockStartTime));
        // Two unlocks were started and one chest opened, yet there is one event: ChestOpenStart
        // belongs to opening, not to starting the countdown.
        Assert.Equal(["ChestOpenStart"], _events);
    }

    [Fact]
    public void An_unlock_counts_down_an_hour_from_its_start()
    {
        var slots = Slots(1);
        var chest = slots.UnopenedChests[0];
        Assert.False(chest.CanBeOpened(_clock));
        slots.StartUnlockingChest(0);
        Assert.Equal(DateTimeHelper.GetNowSeconds(_clock), chest.UnlockStartTime);
        // The remaining time starts at 3599, not 3600, and so reaches 0 one second before the
        // chest can be opened. At 3599 seconds passed it reads 0 and the chest stays shut; at 3600
        // it opens. Code that treats 0 remaining as ready would be a second early.
        Assert.Equal(3599, chest.SecondsRemainingToUnlock(_clock));

        _clock.Advance(TimeSpan.FromSeconds(3599));
        Assert.Equal(0, chest.SecondsRemainingToUnlock(_clock));
        Assert.False(chest.CanBeOpened(_clock));
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(chest.CanBeOpened(_clock));
        Assert.Equal(3600, chest.SecondsPassedSinceUnlocking(_clock));
    }

    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    [InlineData(86400, true)]
    public void A_stored_unlock_read_back_at_the_next_start_opens_from_3600_seconds_on(int secondsLater, bool opens)
    {
        // Starting the unlock stores the file, and the clock then moves on with no controller
        // involved, as if the game were closed. The start time is kept as a point in time, so the
        // time away counts towards the hour.
        Slots(2).StartUnlockingChest(0);

        _clock.Advance(TimeSpan.FromSeconds(secondsLater));
        var stored = _storage.LoadFromJsonAtPersistentDataPath<ChestController>()!;
        // A loaded controller has only its stored data, so it is attached again before use; null
        // is accepted here in place of an event sender.
        stored.Attach(_storage, _clock, null);

        Assert.Equal(opens, stored.UnopenedChests[0].CanBeOpened(_clock));
        Assert.False(stored.UnopenedChests[1].CanBeOpened(_clock));
    }

    [Fact]
    public void Starting_an_unlock_again_keeps_the_first_start()
    {
        var slots = Slots(1);
        slots.StartUnlockingChest(0);
        int first = slots.UnopenedChests[0].UnlockStartTime;
        _clock.Advance(TimeSpan.FromMinutes(5));
        slots.StartUnlockingChest(0);
        Assert.Equal(first, slots.UnopenedChests[0].UnlockStartTime);
    }

    [Fact]
    public void A_chest_not_started_never_opens_and_its_times_do_not_wrap()
    {
        // A new chest holds int.MaxValue as its start time, meaning not started. Adding 3600 to
        // that in plain int arithmetic would wrap to -2147480049 and make the chest look long
        // finished, so the remaining time must stay large and the passed time negative.
        var chest = new ChestInfo();
        Assert.False(chest.CanBeOpened(_clock));
        Assert.True(chest.SecondsRemainingToUnlock(_clock) > 3599);
        Assert.True(chest.SecondsPassedSinceUnlocking(_clock) < 0);
    }

    [Fact]
    public void The_super_chest_is_reported_and_leaves_the_slots_alone()
    {
        var slots = Slots(2);
        slots.OpenSuperChest();
        Assert.Equal(2, slots.UnopenedChests.Count);
        Assert.Equal(["ChestOpenStart"], _events);
    }

    [Fact]
    public void The_stored_file_has_one_member_per_chest_and_reads_back()
    {
        var slots = Slots(2);
        slots.StartUnlockingChest(1);

        using var doc = JsonDocument.Parse(File.ReadAllText(ChestFile));
        // Member names are the storage format: renaming the field or property would make files
        // already stored unreadable to the new code.
        Assert.Equal(["_unopenedChests"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        var chests = doc.RootElement.GetProperty("_unopenedChests");
        Assert.Equal(["UnlockStartTime"], chests[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(int.MaxValue, chests[0].GetProperty("UnlockStartTime").GetInt32());

        var loaded = _storage.LoadFromJsonAtPersistentDataPath<ChestController>()!;
        Assert.Equal(slots.UnopenedChests.Select(c => c.UnlockStartTime), loaded.UnopenedChests.Select(c => c.UnlockStartTime));
    }

    [Fact]
    public void A_slot_that_does_not_exist_is_logged_and_nothing_changes()
    {
        var slots = Slots(1);
        // Opened after Slots, so the captured messages come from OpenChest alone.
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        slots.OpenChest(3);
        Assert.Single(slots.UnopenedChests);
        Assert.Empty(_events);
        Assert.Contains(log.Messages, m => m.Contains("slot 3"));
    }
}
