/*
 * Checks the shipped content from two directions. One group of tests loads it once per test and
 * asserts rules that span several records, such as reachable requirements, growing bot strength
 * and distinguishable side colours. The other group takes shipped JSON, spoils one thing in it
 * through a ContentSandbox and expects loading to fail with a message that names the cause. The
 * spoiling cases are edits on JsonNode trees, so they depend on the ids, array positions and
 * counts in the shipped files.
 */
using System.Text.Json.Nodes;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Content;

/// <summary>Loads everything that ships and checks what a loader alone cannot: that the game can be played with it.</summary>
public sealed class ContentValidationTests
{
    private readonly GameContent _content = GameContent.Load();

    [Fact]
    public void Every_level_is_playable_and_the_tutorial_has_what_its_script_needs()
    {
        // FindProblem returns null for a playable level, so a failing assertion shows the problem
        // it found. The tutorial is held apart from Levels and has to be appended.
        foreach (var level in _content.Levels.Append(_content.TutorialLevel))
            Assert.Null(LevelLayoutCheck.FindProblem(level));

        var tutorial = _content.TutorialLevel;
        var home = tutorial.MainBuilding.Position;
        // Squared distances give the same nearest area as real ones; the real distance is only
        // needed for the limit of 35 below.
        var nearestArea = tutorial.AnimalAreas.MinBy(a => System.Numerics.Vector3.DistanceSquared(a.Position, home))!;
        Assert.True(System.Numerics.Vector3.Distance(nearestArea.Position, home) < 35f, "an animal area lies near the player");
        Assert.True(nearestArea.AnimalsAmount > 0);
        Assert.Contains(nearestArea.AnimalProfiles, a => a.Id == "deer");
        Assert.Single(tutorial.EnemyMainBuildings);
    }

    [Fact]
    public void Regular_levels_have_distinct_layouts()
    {
        // Levels count as the same when all five values agree. Two that differ only in where their
        // obstacles stand would fail here, while one extra gold mine is enough to tell them apart.
        var layouts = _content.Levels.Select(l => (l.SizeX, l.SizeZ, l.MainBuilding.Position, l.Obstacles.Count, l.GoldMines.Count)).ToList();
        Assert.True(_content.Levels.Count >= 2);
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
        Assert.All(_content.Levels, l => Assert.InRange(Math.Max(l.SizeX, l.SizeZ), 160, 240));
    }

    [Fact]
    public void Every_building_can_be_unlocked_and_every_unit_trained()
    {
        // Only buildings with a list of units to create contribute, so a unit that none of them
        // lists fails the check.
        var trainable = _content.Buildings.OfType<BuildingUnitsProfile>().SelectMany(b => b.CreateUnits).ToHashSet();
        Assert.All(_content.Units, u => Assert.Contains(u, trainable));

        // What the counters can reach: one per production kind, and the main building's levels.
        int maxTownHall = _content.FindBuilding(BuildingType.Main)!.MaxLevel;
        // A requirement of town hall level 2 passes if the main building can reach level 2, while
        // any other requirement for a count of 2 fails.
        bool Reachable(GameItem r) => r.Type == ItemType.TownHallLevel ? r.Count <= maxTownHall : r.Count <= 1;
        foreach (var b in _content.Buildings)
            Assert.All(b.Levels[0].Requirements, r => Assert.True(Reachable(r), $"{b.Id} needs {r}"));
        foreach (var u in _content.Units)
            Assert.All(u.Requirements, r => Assert.True(Reachable(r), $"{u.Id} needs {r}"));
    }

    [Fact]
    public void The_default_collection_lets_a_new_player_play()
    {
        // Sorting makes the comparison independent of the order of the cards in the content.
        var unlocked = _content.DefaultCards.Cards.Where(c => c.Level > 0).Select(c => c.EntityId).Order();
        Assert.Equal(["Peasant", "Swordsman"], unlocked);
        Assert.All(_content.DefaultCards.Cards.Where(c => c.Level > 0), c => Assert.True(c.IsUnlocked));
        // Locked units need a card too, so adding a unit without adding its card fails here.
        Assert.Equal(_content.Units.Count, _content.DefaultCards.Cards.Length);
    }

    [Fact]
    public void Strategy_sets_start_gentle_grow_stronger_and_include_two_bots()
    {
        var sets = _content.BotStrategiesInfos;
        Assert.True(sets.Count >= 4);
        Assert.Contains(sets, s => s.BotStrategies.Count >= 2);
        // Strength is the total price of the units sent in attacks, summed over all bots of the
        // set: an attack with 3 units priced 50 and 2 priced 100 counts 350. Units that are made
        // but never sent add nothing.
        int Strength(Fieldmarch.Data.Strategies.BotStrategiesInfo s) => s.BotStrategies.Sum(b => b.Commands
            .OfType<Fieldmarch.Data.Strategies.AttackOnPlayerCommandSettings>().Sum(a => a.Infos.Sum(i => i.UnitsAmount * _content.FindUnit(i.UnitType)!.Price.Sum(p => p.Count))));
        // The first two sets may be equally strong. Later ones must each exceed the second, but
        // are not compared with one another, so their own order is free.
        Assert.True(Strength(sets[0]) <= Strength(sets[1]));
        for (int i = 2; i < sets.Count; i++) Assert.True(Strength(sets[i]) > Strength(sets[1]), $"set {i} is stronger than the first battle");
    }

    [Fact]
    public void Side_colours_stay_apart_for_colour_blind_players()
    {
        var colours = _content.PlayerProfiles.Select(p => p.Color).ToList();
        Assert.True(colours.Count >= 4);
        // Each pair is compared once per kind of vision: four colours make 6 pairs, and with the
        // four visions 24 comparisons. Normal vision is among them, so the limit holds there too.
        foreach (var vision in ColourVision.All)
            for (int i = 0; i < colours.Count; i++)
                for (int j = i + 1; j < colours.Count; j++)
                    Assert.True(ColourVision.Distance(vision, colours[i], colours[j]) > 0.12f,
                        $"sides {i} and {j} look alike with {vision.Name}");
    }

    [Fact]
    public void Every_content_text_id_is_a_text_id()
    {
        Assert.All(_content.TextIds(), id => Assert.StartsWith("text-id-", id));
    }

    /// <summary>
    /// Each case holds the file to edit, the edit, and a piece of the message that must come back.
    /// The piece usually contains the field path, so renaming a field or rewording a message means
    /// changing it here as well.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> SpoiltLevels => new()
    {
        { "levels/level-01.json", n => n["obstacles"]!.AsArray().Add(Rock(-65, -59, 30, 4)), "field 'mainBuilding.position': the main building (or the clear ground around it) overlaps an obstacle" },
        { "levels/level-01.json", n => Ring(n["obstacles"]!.AsArray(), 65, 65), "field 'enemyMainBuildings[0].position': it cannot be reached" },
        { "levels/level-01.json", n => n["enemyMainBuildings"]![0]!["position"] = new JsonArray(-20, -40), "closer than 60 units" },
        { "levels/level-01.json", n => n["goldMines"]!.AsArray().RemoveAt(1), "field 'enemyMainBuildings[0].position': there is no gold mine within 30 units" },
        { "levels/level-01.json", n => n["enemyMainBuildings"]![1]!["owner"] = 3, "field 'enemyMainBuildings[1].owner': enemy main buildings are listed by owner 1, 2" },
        { "levels/level-01.json", n => n["cameraStart"] = new JsonArray(500, 0), "field 'cameraStart': (500, 0) lies outside the map" },
        { "levels/level-01.json", n => n["id"] = "level-9", "field 'id': \"level-9\" does not match the file name" },
        { "levels/level-02.json", n => n["enemyMainBuildings"]!.AsArray().RemoveAt(1), "levels/level-02.json, field 'enemyMainBuildings': strategy set two-raiders has 2 bots, the level room for 1" },
        { "levels/tutorial.json", n => n["animalAreas"]![0]!["animals"] = new JsonArray("unicorn"), "field 'animalAreas[0].animals[0]': there is no animal \"unicorn\"" },
    };

    [Theory]
    [MemberData(nameof(SpoiltLevels))]
    public void A_level_that_cannot_be_played_is_refused_with_the_reason(string file, Action<JsonNode> spoil, string expected)
    {
        using var sandbox = new ContentSandbox();
        var error = sandbox.Edit(file, spoil).LoadFails();
        Assert.True(error.Message.Contains(expected), error.Message);
        // The error must also carry the edited file's name in its own property, apart from the
        // message text.
        Assert.Equal(file, error.File);
    }

    /// <summary>
    /// Several cases insert at index 0, where no earlier command can supply what the new one needs:
    /// an attack waiting for 3 swordsmen there finds 0 made. The last case clones the first set
    /// because a JsonNode can have only one parent, and putting it into a second array would throw.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string> SpoiltStrategies => new()
    {
        { n => Strategy(n, "cavalry").Insert(6, Cmd("CreateUnit", "unit", "Knight")), "Knight needs TownHallLevel ≥ 2, which no earlier command of this strategy brings about (bots never upgrade their main building)" },
        { n => Strategy(n, "militia").Insert(0, Cmd("CreateUnit", "unit", "Archer")), "Archer needs ShootingRangeBuilt ≥ 1" },
        { n => Strategy(n, "militia").RemoveAt(Strategy(n, "militia").Count - 1), "a strategy ends with an attack on the player" },
        { n => Strategy(n, "militia").Insert(0, new JsonObject { ["command"] = "AttackOnPlayer", ["units"] = new JsonObject { ["Swordsman"] = 3 } }), "the group waits for 3 × Swordsman, but only 0 are made" },
        { n => Strategy(n, "militia").Insert(0, Cmd("Dance", "unit", "Peasant")), "\"Dance\" is not a command" },
        { n => Strategy(n, "militia").Insert(0, Cmd("SetGatheringPoint", "buildingType", "Temple")), "the bot has no Temple at this point" },
        { n => n["sets"]![1]!["bots"] = new JsonArray("nobody"), "record sets[1] (first-battle), field 'bots[0]': there is no strategy \"nobody\"" },
        { n => n["sets"] = new JsonArray(n["sets"]![0]!.DeepClone()), "at least two strategy sets are needed" },
    };

    [Theory]
    [MemberData(nameof(SpoiltStrategies))]
    public void A_strategy_a_bot_could_never_finish_is_refused_with_the_reason(Action<JsonNode> spoil, string expected)
    {
        using var sandbox = new ContentSandbox();
        // The edit works on the parsed tree, and the load that follows has to fail for the test to
        // go on.
        var error = sandbox.Edit("strategies.json", spoil).LoadFails();
        Assert.True(error.Message.Contains(expected), error.Message);
    }

    private static JsonObject Rock(float x, float z, int sx, int sz) =>
        new() { ["kind"] = "Rock", ["center"] = new JsonArray(x, z), ["size"] = new JsonArray(sx, sz) };

    // A closed wall of rock around a base, a little outside its clear ground.
    private static void Ring(JsonArray obstacles, float x, float z)
    {
        // With sizes read as full widths, each wall covers 8 to 10 units from the centre and runs
        // 10 units to either side. The ends overlap at the corners, so no gap is left to walk
        // through. Shortening a wall below 16 would open the corners.
        obstacles.Add(Rock(x, z - 9, 20, 2));
        obstacles.Add(Rock(x, z + 9, 20, 2));
        obstacles.Add(Rock(x - 9, z, 2, 20));
        obstacles.Add(Rock(x + 9, z, 2, 20));
    }

    /// <summary>
    /// Returns the live array inside the tree, so inserting or removing commands changes the
    /// document itself. An unknown id throws in First, which shows up a renamed strategy at once.
    /// </summary>
    private static JsonArray Strategy(JsonNode root, string id) =>
        root["strategies"]!.AsArray().First(s => s!["id"]!.GetValue<string>() == id)!["commands"]!.AsArray();

    /// <summary>
    /// Builds a command with a single string field; those with nested data are written out in their
    /// case.
    /// </summary>
    private static JsonObject Cmd(string kind, string field, string value) => new() { ["command"] = kind, [field] = value };
}
