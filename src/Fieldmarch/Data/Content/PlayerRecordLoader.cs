/*
 * Reads the experience thresholds first and then the stock, which is split into resources and
 * requirement counters. Both parts are checked for completeness, so code using the Result can
 * count on finding each resource and counter in it.
 */
using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>player.json</c>: the experience thresholds and the local player's authored stock.</summary>
public static class PlayerRecordLoader
{
    public const string FileName = "player.json";

    public sealed record Result(IReadOnlyList<int> ExperienceForLevels, PlayerDataInfo Stock);

    public static Result Load(string contentDirectory)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var thresholds = root.Ints("experienceForLevels", required: true, min: 0);
        if (thresholds.Count < 2) throw root.Error("experienceForLevels", "needs entry 0 and at least the end of level 1");
        // The loop starts at 2, so the first pair compared is entries 1 and 2; entry 1 is checked
        // against 0 below. [0, 100, 250] passes, while [0, 100, 100] fails at index 2.
        for (int i = 2; i < thresholds.Count; i++)
            if (thresholds[i] <= thresholds[i - 1])
                throw root.Error($"experienceForLevels[{i}]", "thresholds must grow from level to level");
        if (thresholds[1] <= 0) throw root.Error("experienceForLevels[1]", "level 1 must end above 0 experience");

        var stock = root.Object("stock");
        var items = GameItemReader.Read(stock, "items", GameItemReader.IsResource, "resources (Gold, Wood, Food)");
        var requirements = GameItemReader.Read(stock, "requirements", GameItemReader.IsRequirementCounter, "requirement counters");
        foreach (var type in new[] { ItemType.Gold, ItemType.Wood, ItemType.Food })
            if (!items.Any(i => i.Type == type)) throw stock.Error("items", $"the stock must hold {type}");
        // The required counters come from the enum itself, so an added ItemType that
        // IsRequirementCounter accepts must also be added to the stock in the JSON.
        foreach (var type in Enum.GetValues<ItemType>().Where(GameItemReader.IsRequirementCounter))
            if (!requirements.Any(i => i.Type == type)) throw stock.Error("requirements", $"the stock must keep the counter {type}");
        stock.EnsureNoUnknownFields();
        root.EnsureNoUnknownFields();
        return new Result(thresholds, new PlayerDataInfo(items.ToArray(), requirements.ToArray()));
    }
}
