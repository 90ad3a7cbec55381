/*
 * Builds the deposit kinds from their JSON records, keyed by id. Each record is read in full, with
 * ReadFootprint handling the optional cell size, and the rules that span several fields are
 * checked afterwards on the finished profile. The result feeds the animal loader, which looks up
 * food deposits in it.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>deposits.json</c>: the kinds of gold mines, trees and animal food.</summary>
public static class DepositProfileLoader
{
    public const string FileName = "deposits.json";

    public static IReadOnlyDictionary<string, ResourceDepositProfile> Load(string contentDirectory)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var result = new Dictionary<string, ResourceDepositProfile>(StringComparer.Ordinal);
        foreach (var r in RecordList.Read(root, "deposits"))
        {
            var deposit = new ResourceDepositProfile
            {
                Id = r.RequiredString("id"),
                ResourceType = r.RequiredEnum<ItemType>("resourceType"),
                MaxResourceValue = r.Int("maxResourceValue", 1000, min: 1),
                IsInfinite = r.Bool("isInfinite", false),
                MaxPeasants = r.Int("maxPeasants", 1, min: 1, max: 50),
                ResourcePerSecondMiningSpeed = r.Int("resourcePerSecondMiningSpeed", 10, min: 1),
                MiningTimeSeconds = r.Int("miningTimeSeconds", 5, min: 1, max: 600),
                IsStatic = r.Bool("isStatic", true),
                IsInstaReceived = r.Bool("isInstaReceived", false),
                DistanceForMining = r.Float("distanceForMining", 2f, min: 0f, max: 20f),
                Footprint = ReadFootprint(r),
                Template = r.String("template", ""),
            };
            // The enum parse accepts any declared item name, including the requirement counters,
            // so the kind is narrowed here.
            if (!GameItemReader.IsResource(deposit.ResourceType))
                throw r.Error("resourceType", $"a deposit yields Gold, Wood or Food, not {deposit.ResourceType}");
            // Since isStatic defaults to true, a record that gives neither isStatic nor template
            // fails here.
            if (deposit.IsStatic && deposit.Template.Length == 0)
                throw r.Error("template", "a deposit placed on the map needs a template");
            // Ids are compared ordinally, so two that differ only in case count as different
            // deposits.
            if (!result.TryAdd(deposit.Id, deposit)) throw r.Error("id", $"\"{deposit.Id}\" is used by an earlier deposit");
            r.EnsureNoUnknownFields();
        }
        root.EnsureNoUnknownFields();
        return result;
    }

    private static GridSize ReadFootprint(JsonRecord r)
    {
        // An absent or null footprint yields the default GridSize; a written one must hold exactly
        // two numbers, so an empty list is an error. Zero is allowed for either side.
        if (!r.Has("footprint")) return default;
        var size = r.Ints("footprint", min: 0);
        if (size.Count != 2) throw r.Error("footprint", $"expected [x, z] in cells, found {size.Count} numbers");
        return new GridSize(size[0], size[1]);
    }
}
