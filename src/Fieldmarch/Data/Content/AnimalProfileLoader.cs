/*
 * Builds the animal kinds from their JSON records and ties each one to the deposit it carries as
 * food. The deposits must be loaded first, because the food id is resolved to the profile object
 * while the record is read. A bad record stops the load with a ContentException, so the caller
 * gets the complete dictionary or nothing.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>animals.json</c>; each kind names the food deposit it carries.</summary>
public static class AnimalProfileLoader
{
    public const string FileName = "animals.json";

    public static IReadOnlyDictionary<string, AnimalProfile> Load(string contentDirectory, IReadOnlyDictionary<string, ResourceDepositProfile> deposits)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var result = new Dictionary<string, AnimalProfile>(StringComparer.Ordinal);
        foreach (var r in RecordList.Read(root, "animals"))
        {
            string foodId = r.RequiredString("food");
            if (!deposits.TryGetValue(foodId, out var food))
                throw r.Error("food", $"there is no deposit \"{foodId}\" in {DepositProfileLoader.FileName}");
            if (food.ResourceType != ItemType.Food) throw r.Error("food", $"\"{foodId}\" yields {food.ResourceType}, not Food");
            // The deposit loader defaults isStatic to true, so a deposit meant for an animal has
            // to say false explicitly.
            if (food.IsStatic) throw r.Error("food", $"\"{foodId}\" is static, but an animal's food moves with it (set isStatic false)");
            var animal = new AnimalProfile
            {
                Id = r.RequiredString("id"),
                // No screen names an animal yet; a kind may go without a name until one does.
                Title = r.String("title", ""),
                Icon = r.String("icon", ""),
                Template = r.RequiredString("template"),
                MaxHp = r.Int("maxHp", 1, min: 1),
                Speed = r.Float("speed", 0.4f, min: 0.1f, max: 30f),
                ViewRange = r.Float("viewRange", 8f, min: 0f, max: 100f),
                Food = food,
            };
            if (!result.TryAdd(animal.Id, animal)) throw r.Error("id", $"\"{animal.Id}\" is used by an earlier animal");
            // Must follow the last read of the record, since a field counts as known only once it
            // has been asked for.
            r.EnsureNoUnknownFields();
        }
        root.EnsureNoUnknownFields();
        return result;
    }
}
