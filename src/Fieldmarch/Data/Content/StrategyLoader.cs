/*
 * Reads strategies first and the sets that refer to them second, since a set finds its bots by
 * strategy id. ReadStrategy turns each authored command into settings through ReadCommand, expands
 * repeats, and passes each copy through a StrategyPlan before adding it. The plan carries state
 * from one command to the next, so commands must be applied in the order in which the bot runs
 * them. Any problem stops the load with an error at the command or set that caused it.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Data.Content;

/// <summary>
/// Loads <c>strategies.json</c>: named strategies (command lists) and the strategy sets a match draws from by
/// battle number. A strategy is checked the way a bot would run it, because a command that can never be carried
/// out blocks every later one for the whole match.
/// </summary>
public static class StrategyLoader
{
    public const string FileName = "strategies.json";

    public static IReadOnlyList<BotStrategiesInfo> Load(string contentDirectory, ContentCatalog catalog, IReadOnlyList<GameItem> initialRequirements)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);

        // Ids are matched exactly, including case, both for duplicates and for the names in a set.
        var strategies = new Dictionary<string, BotStrategy>(StringComparer.Ordinal);
        foreach (var r in RecordList.Read(root, "strategies"))
        {
            var strategy = ReadStrategy(r, catalog, initialRequirements);
            if (!strategies.TryAdd(strategy.Id, strategy)) throw r.Error("id", $"\"{strategy.Id}\" is used by an earlier strategy");
            r.EnsureNoUnknownFields();
        }

        var sets = new List<BotStrategiesInfo>();
        // The order of the sets is kept in the result, because set 0 is the one for the first
        // battle.
        foreach (var r in RecordList.Read(root, "sets"))
        {
            var names = r.Strings("bots", required: true);
            if (names.Count == 0) throw r.Error("bots", "a match needs at least one bot");
            var bots = new List<BotStrategy>();
            for (int i = 0; i < names.Count; i++)
            {
                if (!strategies.TryGetValue(names[i], out var s)) throw r.Error($"bots[{i}]", $"there is no strategy \"{names[i]}\"");
                // Sets share the strategy object: two sets, or two bots of one set, that name the
                // same id hold the same BotStrategy. Changing it for one would change it for all.
                bots.Add(s);
            }
            sets.Add(new BotStrategiesInfo(r.RequiredString("id"), bots));
            r.EnsureNoUnknownFields();
        }
        // Past the end of the list a set is drawn from 1..n−1, so there must be at least one besides the first.
        if (sets.Count < 2) throw new ContentException(FileName, "", "sets", "at least two strategy sets are needed: set 0 for the first battle and others to draw from later");
        root.EnsureNoUnknownFields();
        return sets;
    }

    private static BotStrategy ReadStrategy(JsonRecord r, ContentCatalog catalog, IReadOnlyList<GameItem> initialRequirements)
    {
        var strategy = new BotStrategy(r.RequiredString("id"));
        // Each strategy gets its own plan, so buildings and units of one strategy never satisfy
        // the requirements of another.
        var plan = new StrategyPlan(initialRequirements);
        var commands = r.Objects("commands", required: true);
        if (commands.Count == 0) throw r.Error("commands", "a strategy without commands never attacks");
        // Without the field this stays null, the comparison in the loop is never true, and
        // strategy.RepeatFrom keeps its initial value.
        int? repeatFrom = r.Has("repeatFrom") ? r.Int("repeatFrom", 0, min: 0, max: commands.Count - 1) : null;
        for (int authored = 0; authored < commands.Count; authored++)
        {
            var c = commands[authored];
            // The JSON counts authored commands, but the strategy holds the expanded list, so the
            // index is translated before this command's copies are added. With repeats 3, 1 and 2,
            // a repeatFrom of 2 becomes 4.
            if (authored == repeatFrom) strategy.RepeatFrom = strategy.Commands.Count;
            int repeat = c.Int("repeat", 1, min: 1, max: 100);
            var command = ReadCommand(c, catalog);
            for (int i = 0; i < repeat; i++)
            {
                // The plan is asked for each copy because each changes its state. An attack that
                // waits for 5 units and has repeat 2 fails on the second copy, since the first has
                // already sent the units made so far.
                string? problem = plan.Apply(command);
                if (problem is not null) throw c.Error("command", problem);
                strategy.AddCommand(command);
            }
            c.EnsureNoUnknownFields();
        }
        // The list cannot be empty here: there is at least one command and each is repeated at
        // least once.
        if (strategy.Commands[^1] is not AttackOnPlayerCommandSettings)
            throw r.Error($"commands[{commands.Count - 1}]", "a strategy ends with an attack on the player, so that a bot can finish the match");
        return strategy;
    }

    /// <summary>
    /// Reads only the fields that belong to the command's kind. The caller reads "repeat" and
    /// checks for unknown fields afterwards.
    /// </summary>
    private static BotCommandSettings ReadCommand(JsonRecord c, ContentCatalog catalog)
    {
        string kind = c.RequiredString("command");
        switch (kind)
        {
            case "BuildBuilding":
            {
                string id = c.RequiredString("building");
                if (!catalog.Buildings.TryGetValue(id, out var building))
                    throw c.Error("building", $"there is no building \"{id}\" in {BuildingProfileLoader.FileName}");
                // An empty or absent list of sides means the building may go on any side.
                var sides = c.Enums<PlacingSide>("sides");
                return new BuildBuildingCommandSettings(building, sides.Count == 0 ? [PlacingSide.Any] : sides);
            }
            case "CreateUnit":
            {
                string id = c.RequiredString("unit");
                if (!catalog.Units.TryGetValue(id, out var unit))
                    throw c.Error("unit", $"there is no unit \"{id}\" in {UnitProfileLoader.FileName}");
                return new CreateUnitCommandSettings(unit);
            }
            case "GatherFood":
                return new GatherFoodCommandSettings();
            case "Recon":
                // Both group commands share ReadGroup and pass a lambda that creates their own
                // info type. Unless the JSON says otherwise, they wait until the whole group is
                // available.
                return new ReconCommandSettings(
                    ReadGroup(c, (t, n) => new ReconBotCommandInfo(t, n)),
                    c.Enum("reconType", ReconType.PlayerBase),
                    c.Bool("waitForAll", true));
            case "AttackOnPlayer":
                return new AttackOnPlayerCommandSettings(
                    ReadGroup(c, (t, n) => new AttackOnPlayerBotCommandInfo(t, n)),
                    c.Bool("waitForAll", true));
            case "SetGatheringPoint":
            {
                var selection = c.Enum("selection", BuildingSelection.Last);
                if (selection == BuildingSelection.All) throw c.Error("selection", "All finds no single building; use First, Last or Id");
                // First and Last need no id, so buildingId falls back to 0 for them. With
                // selection Id that fallback would pass for a real id, hence the explicit test.
                if (selection == BuildingSelection.Id && !c.Has("buildingId")) throw c.Error("buildingId", "is missing (selection Id)");
                return new SetBuildingGatheringPointCommandSettings(c.RequiredEnum<BuildingType>("buildingType"), selection, c.Long("buildingId", 0));
            }
            default:
                throw c.Error("command", $"\"{kind}\" is not a command; expected BuildBuilding, CreateUnit, GatherFood, Recon, AttackOnPlayer or SetGatheringPoint");
        }
    }

    /// <summary>
    /// Reads "units" as unit kinds with their counts, so {"Peasant": 3} calls make once with
    /// Peasant and 3.
    /// </summary>
    private static IReadOnlyList<T> ReadGroup<T>(JsonRecord c, Func<UnitType, int, T> make)
    {
        var group = c.Object("units");
        var infos = new List<T>();
        foreach (var name in group.PropertyNames)
        {
            // Numbers as text would get through Enum.TryParse, so they are refused separately.
            // Unknown is a defined member and needs its own test.
            if (!Enum.TryParse<UnitType>(name, ignoreCase: false, out var type) || !Enum.IsDefined(type) || type == UnitType.Unknown || int.TryParse(name, out _))
                throw group.Error(name, "is not a unit kind");
            infos.Add(make(type, group.Int(name, 0, min: 1, max: 200)));
        }
        if (infos.Count == 0) throw c.Error("units", "a group names at least one unit kind");
        return infos;
    }
}
