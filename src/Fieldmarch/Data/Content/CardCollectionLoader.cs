/*
 * Reads the upgrade progression first, because the cards are checked against it, then builds the
 * cards and hands both to a new CardController. Each card is resolved to its unit by id, so the
 * units must be loaded beforehand. The final pass over the units catches those left without a
 * card.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>cards.json</c>: the default card collection (one card per unit kind) and the upgrade progression.</summary>
public static class CardCollectionLoader
{
    public const string FileName = "cards.json";

    public static CardController Load(string contentDirectory, IReadOnlyList<UnitProfile> units)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var progression = root.Ints("cardUpgradeProgression", required: true, min: 1);
        if (progression.Count != Constants.CARD_MAX_LEVEL)
            throw root.Error("cardUpgradeProgression", $"expected {Constants.CARD_MAX_LEVEL} entries (copies to reach levels 1..{Constants.CARD_MAX_LEVEL}), found {progression.Count}");
        // Entries are running totals, so equal neighbours pass: 1, 3, 3 is accepted, while 1, 3, 2
        // fails at index 2.
        for (int i = 1; i < progression.Count; i++)
            if (progression[i] < progression[i - 1])
                throw root.Error($"cardUpgradeProgression[{i}]", "a higher level never needs fewer copies in total");

        // ToDictionary throws on a repeated key, so the unit list must already have unique ids.
        var byId = units.ToDictionary(u => u.Id, StringComparer.Ordinal);
        var cards = new List<CardInfo>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in RecordList.Read(root, "cards"))
        {
            string id = r.RequiredString("id");
            string entity = r.RequiredString("entity");
            if (!byId.TryGetValue(entity, out var unit)) throw r.Error("entity", $"there is no unit \"{entity}\" in {UnitProfileLoader.FileName}");
            if (cards.Any(c => c.EntityId == entity)) throw r.Error("entity", $"{entity} already has a card");
            if (!ids.Add(id)) throw r.Error("id", $"\"{id}\" is used by an earlier card");
            int level = r.Int("level", 0, min: 0, max: Constants.CARD_MAX_LEVEL);
            int amount = r.Int("amount", 0, min: 0);
            // Level n is checked against entry n - 1: with totals 1, 3, 8 a level 2 card needs an
            // amount of at least 3. Level 0 is excluded first, which also keeps the index from
            // becoming -1.
            if (level > 0 && amount < progression[level - 1])
                throw r.Error("amount", $"a card at level {level} has been given at least {progression[level - 1]} copies");
            cards.Add(new CardInfo(id, r.RequiredString("title"), r.RequiredString("description"), r.RequiredString("icon"),
                level, amount, unit, r.Enum("rarity", CardRarity.Common)));
            r.EnsureNoUnknownFields();
        }
        // Together with the duplicate entity check above, this leaves exactly one card for each
        // unit.
        foreach (var unit in units)
            if (!cards.Any(c => c.EntityId == unit.Id))
                throw new ContentException(FileName, "", "cards", $"the unit {unit.Id} has no card");
        root.EnsureNoUnknownFields();
        return new CardController(cards, progression);
    }
}
