/*
 * Covers the player's profile: defaults, stored values, coins, sessions, experience, event
 * parameters, cards, chests and the first-launch flag. Most tests go through Loaded, which adds a
 * PlayerData component to a harness world, steps the world and calls Load. Calling it twice on one
 * harness stands for two scenes of the same run. A later run is a new DataHarness over the same
 * store and data directory, so only persisted state reaches it.
 */
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Player;

public sealed class PlayerDataTests : IDisposable
{
    private readonly DataHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Uses the shared harness unless another is given. The values can be read on return, but the
    /// Loaded flag turns true only after about another second of world time.
    /// </summary>
    private PlayerData Loaded(DataHarness? harness = null)
    {
        var h = harness ?? _h;
        var data = h.World.Create("PlayerData").AddComponent<PlayerData>();
        h.World.Step();
        data.Load();
        return data;
    }

    [Fact]
    public void A_fresh_install_starts_from_the_defaults()
    {
        var data = Loaded();

        Assert.Equal(_h.Device.DeviceUniqueIdentifier, data.Id);
        Assert.Equal(data.Id, _h.Store.GetString("PlayerId"));
        // The default name is only a fallback on reading and is not written to the store, unlike
        // the id, which is stored on the first load.
        Assert.Equal("PLAYER NAME", ((IPlayerData)data).Name);
        Assert.False(_h.Store.HasKey("PlayerName"));
        Assert.Equal((0, 1, 0, 1, 0), (data.Coins, data.Level, data.Experience, data.SessionId, data.BattleCounter));
        Assert.Equal(0, data.Info.GetResourceCount(Fieldmarch.Data.Items.ItemType.Gold));
    }

    [Fact]
    public void Stored_values_are_read_back()
    {
        _h.Store.SetString("PlayerId", "p-1");
        _h.Store.SetString("PlayerName", "Ada");
        _h.Store.SetInt("PlayerCoins", 120);
        _h.Store.SetInt("PlayerLevel", 3);
        _h.Store.SetInt("PlayerExperience", 260);
        _h.Store.SetInt("PlayerSessionId", 4);
        _h.Store.SetInt("BattleCounter", 7);

        var data = Loaded();

        // The session number was stored as 4 and reads 5, because loading counts the new run. The
        // other values come back unchanged.
        Assert.Equal(("p-1", "Ada", 120, 3, 260, 5, 7), (data.Id, data.PlayerName, data.Coins, data.Level, data.Experience, data.SessionId, data.BattleCounter));
    }

    [Fact]
    public void Coins_earned_and_spent_are_still_there_at_the_next_runs()
    {
        Loaded().AddCoins(75);

        // The braces dispose the second harness before the third is created. The third then reads
        // 75 - 25 = 50 from the store alone.
        using (var second = new DataHarness(_h.Store, _h.DataDir))
        {
            var data = Loaded(second);
            Assert.Equal(75, data.Coins);
            data.AddCoins(-25);
        }

        using var third = new DataHarness(_h.Store, _h.DataDir);
        Assert.Equal(50, Loaded(third).Coins);
    }

    [Fact]
    public void A_session_is_counted_once_per_run_however_many_scenes_load()
    {
        Loaded();
        // A second load in the same run must not raise the count. Only the new harness below
        // stands for a new run and moves it to 2.
        var second = Loaded();
        Assert.Equal(1, second.SessionId);

        using var nextRun = new DataHarness(_h.Store, _h.DataDir);
        Assert.Equal(2, Loaded(nextRun).SessionId);
    }

    [Fact]
    public void Loading_reports_one_second_later_after_one_profile_update()
    {
        var data = _h.World.Create("PlayerData").AddComponent<PlayerData>();
        int updates = 0, loaded = 0;
        // The handlers are attached before Load because the profile update is raised during that
        // call, while OnLoaded comes later.
        data.OnUpdate += _ => updates++;
        data.OnLoaded += () => loaded++;
        data.Load();
        Assert.Equal((1, 0), (updates, loaded));
        // The two stretches lie on either side of the one-second delay: 0.9 is too short, and 0.9
        // + 0.2 = 1.1 is past it.
        _h.World.RunFor(0.9);
        Assert.False(data.Loaded);
        _h.World.RunFor(0.2);
        Assert.True(data.Loaded);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Profile_changes_are_written_at_once_and_announced()
    {
        var data = Loaded();
        int updates = 0;
        data.OnUpdate += _ => updates++;

        data.SetPlayerName("Grace");
        data.AddCoins(50);
        data.AddCoins(-20);
        data.IncremenetBattle();

        Assert.Equal("Grace", _h.Store.GetString("PlayerName"));
        Assert.Equal(30, _h.Store.GetInt("PlayerCoins"));
        Assert.Equal(1, _h.Store.GetInt("BattleCounter"));
        // Four calls give three updates, so one of them writes to the store without raising
        // OnUpdate.
        Assert.Equal(3, updates);
    }

    [Fact]
    public void Experience_levels_up_only_past_a_threshold_and_one_level_at_a_time()
    {
        var data = Loaded();
        // Entry n is the experience that must be exceeded to leave level n: 100 for level 1 and
        // 250 for level 2. The last level has no entry of its own.
        data.ExperienceForLevels = [0, 100, 250];

        data.AddExperience(100);
        Assert.Equal(1, data.Level);
        // Exactly 100 fills the bar, 100 / 100 = 1, but does not level up, since the threshold has
        // to be passed.
        Assert.Equal(1f, data.NormalizedLevelExperience);

        data.AddExperience(1);
        Assert.Equal(2, data.Level);
        // Progress is measured within the current level: at 101 it is (101 - 100) / (250 - 100),
        // about 0.0067.
        Assert.Equal((101f - 100f) / (250f - 100f), data.NormalizedLevelExperience, 5);
        Assert.Equal(2, _h.Store.GetInt("PlayerLevel"));

        // The total is now 1101, far past 250. Level 3 is the last one for this table, so progress
        // stays at 1 and further experience no longer changes the level.
        data.AddExperience(1000);
        Assert.Equal(3, data.Level);
        Assert.Equal(1f, data.NormalizedLevelExperience);
        data.AddExperience(1000);
        Assert.Equal(3, data.Level);
    }

    [Fact]
    public void The_common_parameters_are_written_in_order_replacing_what_is_there()
    {
        _h.Store.SetInt("PlayerCoins", 40);
        var data = Loaded();
        var prms = new OrderedDictionary<string, string> { ["event"] = "old", ["action"] = "AttackMove" };

        data.SetParamsInto("BattleUserAction", prms);

        // The "event" entry is overwritten in place and "action" is left alone, so both keep their
        // positions ahead of the added keys.
        Assert.Equal(["event", "action", "client_timestamp", "player_id", "player_coins", "battle_counter", "session_id", "client_version", "platform", "internet_mode"], prms.Keys);
        Assert.Equal("BattleUserAction", prms["event"]);
        Assert.Equal("03-14-2026 12:00:00", prms["client_timestamp"]);
        Assert.Equal(("40", "0", "1", "1.2.3", "linux", "wifi"), (prms["player_coins"], prms["battle_counter"], prms["session_id"], prms["client_version"], prms["platform"], prms["internet_mode"]));
    }

    [Fact]
    public void Stored_collections_replace_the_authored_ones_and_stay_bound_to_the_profiles()
    {
        var first = Loaded();
        var archerCard = first.CardController.Cards.Single(c => c.EntityId == "Archer");
        archerCard.AddCards(3);
        archerCard.Upgrade(1);
        // The cards are saved explicitly here. The chests on the next line need no such call to be
        // found by the next run.
        first.CardController.Save();
        first.ChestController.ReceiveChests(2);

        using var nextRun = new DataHarness(_h.Store, _h.DataDir);
        var data = Loaded(nextRun);

        var card = data.CardController.Cards.Single(c => c.EntityId == "Archer");
        Assert.Equal((1, 3), (card.Level, card.Amount));
        Assert.Equal(2, data.ChestController.UnopenedChests.Count);
        var archer = nextRun.Content.FindUnit(UnitType.Archer)!;
        // The loaded card must refer to the very stats object of the new run's archer. With a
        // separate copy, applying the cards would change stats that no unit reads, and the archer
        // would stay locked.
        Assert.Same(archer.Stats, card.StatContainer);
        data.CardController.ApplyCardsToStats();
        Assert.True(archer.IsUnlocked);
        Assert.True(data.CardController.CumulativeProbabilitySum > 0);
    }

    [Fact]
    public void Each_service_starts_from_its_own_copy_of_the_authored_records()
    {
        var a = Loaded();
        a.Info.AddResource(Fieldmarch.Data.Items.ItemType.Gold, 500);
        a.CardController.Cards[5].AddCards(4);
        // Both records come from the same harness and content, and the changes to the first are
        // not saved. A shared list would show up here as 500 gold or four extra cards, and in the
        // authored stock checked last.
        var b = Loaded();
        Assert.Equal(0, b.Info.GetResourceCount(Fieldmarch.Data.Items.ItemType.Gold));
        Assert.Equal(0, b.CardController.Cards[5].Amount);
        Assert.Equal(0, _h.Content.PlayerStock.Items[0].Count);
    }

    [Fact]
    public void Locked_statuses_follow_cards_and_requirements()
    {
        var data = Loaded();
        data.CardController.ApplyCardsToStats();
        var units = _h.Content.Units;
        // The result runs parallel to the list passed in, and true means locked.
        var locked = data.GetUnitsLockedStatuses(units);
        Assert.False(locked[0]);
        Assert.True(locked[1]);
        // Reporting a finished barracks meets the requirement of the second unit only; the third
        // remains locked.
        data.Info.OnBuildingBuild(_h.Content.FindBuilding(BuildingType.Barracks)!);
        locked = data.GetUnitsLockedStatuses(units);
        Assert.False(locked[1]);
        Assert.True(locked[2]);

        var buildingsLocked = data.GetBuildingsLockedStatuses(_h.Content.Buildings);
        Assert.Equal([false, false, false, true, true, true, true], buildingsLocked);
    }

    [Fact]
    public void The_first_launch_flag_and_the_clearing_of_stored_files()
    {
        var setup = new GameSetup(_h.Store);
        Assert.True(setup.IsFirstLaunch);
        var data = Loaded();
        data.ChestController.ReceiveChests(1);
        // The return value tells whether the files were cleared. Once the flag is false, the same
        // call returns false and the chest file stays.
        Assert.True(setup.ClearPersistentDataOnFirstLaunch(_h.Storage));
        Assert.Null(_h.ReadFile("ChestController.json"));

        setup.IsFirstLaunch = false;
        Assert.Equal(0, _h.Store.GetInt("FirstLaunch"));
        data.ChestController.ReceiveChests(1);
        Assert.False(setup.ClearPersistentDataOnFirstLaunch(_h.Storage));
        Assert.NotNull(_h.ReadFile("ChestController.json"));
        Assert.False(setup.IsTutorial);
    }
}
