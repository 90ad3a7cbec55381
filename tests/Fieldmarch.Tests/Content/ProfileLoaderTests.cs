/*
 * Checks that the shipped unit and building records load into linked profiles, and that bad
 * content is refused with a message precise enough to find the mistake. The first tests read the
 * shipped content directly. The others work in a disposable sandbox of content files: they edit,
 * overwrite or delete one file, try to load, and inspect the error that comes back.
 */
using System.Text.Json.Nodes;
using Fieldmarch.Data.Profiles;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Content;

public sealed class ProfileLoaderTests
{
    [Fact]
    public void Shipped_units_and_buildings_load_and_resolve()
    {
        var content = Fieldmarch.Data.Content.GameContent.Load();

        Assert.Equal(13, content.Units.Count);
        // Walking the enum means that a new unit type without a record fails here, and not only a
        // change in the number of records. Unknown is left out because it has no profile to find.
        foreach (var type in Enum.GetValues<UnitType>().Where(t => t != UnitType.Unknown))
            Assert.NotNull(content.FindUnit(type));

        var main = Assert.IsType<BuildingUnitsProfile>(content.FindBuilding(BuildingType.Main));
        Assert.Equal(3, main.Levels.Count);
        // The building's list must hold the same object that the unit lookup returns, not an equal
        // copy; otherwise a stat level set through one would not show through the other.
        Assert.Same(content.FindUnit(UnitType.Peasant), Assert.Single(main.CreateUnits));

        // Each trainable kind is trained somewhere, and what a building trains is the very record the unit list holds.
        var trained = content.Buildings.OfType<BuildingUnitsProfile>().SelectMany(b => b.CreateUnits).ToList();
        foreach (var unit in content.Units) Assert.Contains(trained, u => ReferenceEquals(u, unit));
    }

    [Fact]
    public void A_unit_stat_table_reads_by_card_level()
    {
        var content = Fieldmarch.Data.Content.GameContent.Load();
        var spearman = content.FindUnit(UnitType.Spearman)!;
        // The level is state kept in the stat table, so the same call gives another answer once it
        // changes. This test loads its own content, which keeps the change out of the other tests.
        spearman.Stats.Level = 1;
        int atLevel1 = spearman.Stats.GetBonusAttack(EntityType.Cavalry);
        spearman.Stats.Level = 10;
        Assert.True(spearman.Stats.GetBonusAttack(EntityType.Cavalry) > atLevel1);
        Assert.Equal(0, spearman.Stats.GetBonusAttack(EntityType.Range));
    }

    /// <summary>
    /// Each row names a file, an edit that spoils one value of it, and a piece of the message that
    /// must result. Indexes in the messages count from zero and match the edit: units[3] is the
    /// record the first row changes. Some rows expect only the field part, so the wording around it
    /// is checked by the rows that spell out file and record.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Spoilt => new()
    {
        { "units.json", n => n["units"]![3]!["moveSpeed"] = "fast", "units.json, record units[3] (Archer), field 'moveSpeed': expected a number, found \"fast\"" },
        { "units.json", n => n["units"]![1]!["battleType"] = "Ranged", "field 'battleType': expected one of Melee, Range, Heal, NonBattle, found \"Ranged\"" },
        { "units.json", n => n["units"]![2]!["stats"]!["Health"] = new JsonArray(1, 2, 3), "field 'stats.Health': expected 10 values" },
        { "units.json", n => n["units"]![2]!["speed"] = 3, "record units[2] (Spearman), field 'speed': is not a known field" },
        { "units.json", n => n["units"]![4]!["price"]!["Diamonds"] = 3, "field 'price.Diamonds': is not an item" },
        { "units.json", n => n["units"]![5]!["id"] = "Peasant", "field 'id': \"Peasant\" is used by an earlier unit" },
        { "units.json", n => n["units"]![10]!["stats"]!.AsObject().Remove("Heal"), "field 'stats.Heal': a healer needs a heal table" },
        { "buildings.json", n => n["buildings"]![1]!["training"]!["createUnits"]![0] = "Ninja", "buildings.json, record buildings[1] (Barracks), field 'training.createUnits[0]': there is no unit \"Ninja\"" },
        { "buildings.json", n => n["buildings"]![2]!["levels"]![0]!["maxHp"] = 0, "field 'levels[0].maxHp': 0 is out of range" },
        { "buildings.json", n => n["buildings"]![2]!["levels"] = new JsonArray(), "field 'levels': a building has at least one level" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_record_is_reported_by_file_record_and_field(string file, Action<JsonNode> spoil, string expected)
    {
        using var sandbox = new ContentSandbox();
        var error = sandbox.Edit(file, spoil).LoadFails();
        // Contains is wrapped in Assert.True so that a failure prints the whole message that was
        // received.
        Assert.True(error.Message.Contains(expected), error.Message);
        Assert.StartsWith("Bad content in " + file, error.Message);
    }

    [Fact]
    public void Broken_json_is_reported_with_its_line()
    {
        using var sandbox = new ContentSandbox();
        var error = sandbox.Write("units.json", "{\n  \"units\": [\n    { \"id\": \"Peasant\", }\n  ]\n  oops\n}").LoadFails();
        Assert.Equal("units.json", error.File);
        Assert.Contains("not valid JSON at line 5", error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var sandbox = new ContentSandbox();
        var error = sandbox.Delete("buildings.json").LoadFails();
        Assert.StartsWith("Bad content in buildings.json: the file is missing", error.Message);
    }
}
