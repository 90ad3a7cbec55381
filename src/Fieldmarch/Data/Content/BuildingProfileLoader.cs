/*
 * Turns the building records into profiles, checking each record by itself and then the set as a
 * whole. Load hands each record to Read, which gets the size and levels from ReadSize and
 * ReadLevels and picks the profile class by whether a training object is present. The units must
 * be loaded beforehand, since training lists are resolved to unit profiles here. The result keeps
 * the order in which the records are read, with unique ids, no type used twice and a Main building
 * among them.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>
/// Loads <c>buildings.json</c>. A record with a <c>"training"</c> object becomes a <see cref="BuildingUnitsProfile"/>
/// whose unit list refers to the unit kinds by id.
/// </summary>
public static class BuildingProfileLoader
{
    public const string FileName = "buildings.json";

    public static IReadOnlyList<BuildingProfile> Load(string contentDirectory, IReadOnlyDictionary<string, UnitProfile> units)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var buildings = new List<BuildingProfile>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<BuildingType>();
        foreach (var record in RecordList.Read(root, "buildings"))
        {
            var building = Read(record, units);
            if (!ids.Add(building.Id)) throw record.Error("id", $"\"{building.Id}\" is used by an earlier building");
            // GameContent.FindBuilding takes the first building of a type, so a second one of the
            // same type could not be found that way.
            if (!types.Add(building.Type)) throw record.Error("type", $"{building.Type} is already described by an earlier building");
            buildings.Add(building);
        }
        root.EnsureNoUnknownFields();
        if (!types.Contains(BuildingType.Main)) throw new ContentException(FileName, "", "buildings", "there must be a Main building");
        return buildings;
    }

    private static BuildingProfile Read(JsonRecord r, IReadOnlyDictionary<string, UnitProfile> units)
    {
        string id = r.RequiredString("id");
        var type = r.RequiredEnum<BuildingType>("type");
        // Unknown is a declared name, so the enum parse accepts it and it has to be refused here.
        if (type == BuildingType.Unknown) throw r.Error("type", "Unknown is not a building kind");
        // A record without a subtype gets ProductionMeleeUnits, whether or not it trains units.
        var subtype = r.Enum("subtype", BuildingSubtype.ProductionMeleeUnits);
        var size = ReadSize(r);
        float worldSize = r.Float("worldSize", 6.5f, min: 1f, max: 60f);
        var layers = r.Strings("layerMask");
        string template = r.RequiredString("template");
        string ghost = r.String("ghost", "");
        var levels = ReadLevels(r);

        BuildingProfile building;
        if (r.OptionalObject("training") is { } t)
        {
            var createUnits = new List<UnitProfile>();
            var unitIds = t.Strings("createUnits", required: true);
            for (int i = 0; i < unitIds.Count; i++)
            {
                if (!units.TryGetValue(unitIds[i], out var unit))
                    throw t.Error($"createUnits[{i}]", $"there is no unit \"{unitIds[i]}\" in {UnitProfileLoader.FileName}");
                if (createUnits.Contains(unit)) throw t.Error($"createUnits[{i}]", $"\"{unitIds[i]}\" is listed twice");
                createUnits.Add(unit);
            }
            // The required flag rejects only a missing list; an empty one gets through and is
            // caught here.
            if (createUnits.Count == 0) throw t.Error("createUnits", "a training building trains at least one unit kind");
            building = new BuildingUnitsProfile
            {
                Id = id, Type = type, Subtype = subtype, Size = size, WorldSize = worldSize, LayerMask = layers,
                Template = template, Ghost = ghost, Levels = levels,
                CreateUnits = createUnits,
                UnitCreationLimit = t.Int("unitCreationLimit", 0, min: 1, max: 100),
                CreationTimePerUnit = t.Float("creationTimePerUnit", 0f, min: 0.1f, max: 600f),
            };
            // An absent limit or time comes back as the default 0, which the reader returns
            // without a range check, so presence is tested separately. A written 0 has already
            // failed the minimum by now.
            if (!t.Has("unitCreationLimit")) throw t.Error("unitCreationLimit", "is missing");
            if (!t.Has("creationTimePerUnit")) throw t.Error("creationTimePerUnit", "is missing");
            // The nested record tracks its own fields; the check on the outer record sees only
            // that training was read.
            t.EnsureNoUnknownFields();
        }
        else
        {
            building = new BuildingProfile
            {
                Id = id, Type = type, Subtype = subtype, Size = size, WorldSize = worldSize, LayerMask = layers,
                Template = template, Ghost = ghost, Levels = levels,
            };
        }
        r.EnsureNoUnknownFields();
        return building;
    }

    private static GridSize ReadSize(JsonRecord r)
    {
        var size = r.Ints("size", required: true, min: 1);
        // [3, 2] becomes GridSize(3, 2); a zero or negative side has already failed the minimum of
        // 1.
        if (size.Count != 2) throw r.Error("size", $"expected [x, y] in placement cells, found {size.Count} numbers");
        return new GridSize(size[0], size[1]);
    }

    /// <summary>
    /// Returns at least one level, in file order. An omitted price or requirements gives an empty
    /// list, and an item of a kind not allowed there throws, for example Food in the first level's
    /// price, reported as levels[0].price.Food.
    /// </summary>
    private static IReadOnlyList<BuildingLevelProfile> ReadLevels(JsonRecord r)
    {
        var records = r.Objects("levels", required: true);
        if (records.Count == 0) throw r.Error("levels", "a building has at least one level");
        var levels = new BuildingLevelProfile[records.Count];
        for (int i = 0; i < records.Count; i++)
        {
            var l = records[i];
            levels[i] = new BuildingLevelProfile
            {
                Title = l.RequiredString("title"),
                Icon = l.String("icon", ""),
                TimeToBuild = l.Int("timeToBuild", 3, min: 0, max: 3600),
                MaxHp = l.Int("maxHp", 1000, min: 1),
                Requirements = GameItemReader.Read(l, "requirements", GameItemReader.IsRequirementCounter, "requirement counters"),
                Price = GameItemReader.Read(l, "price", t => t is ItemType.Gold or ItemType.Wood, "gold and wood"),
            };
            // Tests presence, not content, so even an empty requirements object on a later level
            // is refused, while null counts as absent.
            if (i > 0 && l.Has("requirements"))
                throw l.Error("requirements", "only the first level's requirements are consulted; move them to levels[0]");
            l.EnsureNoUnknownFields();
        }
        return levels;
    }
}
