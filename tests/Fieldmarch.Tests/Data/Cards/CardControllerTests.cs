/*
 * Checks the card collection: weighted draws, the copies an upgrade needs, storage as JSON, and
 * the link from each card to its unit's stat table. The rule tests use a small collection built by
 * hand, while the storage and content tests start from a clone of the shipped default cards. A
 * stored card names its unit only by id, so after loading Resolve must run to join the cards to
 * the units again. Card levels reach the units through the shared stat tables, and the tests look
 * at both ends of that link.
 */
using System.Text.Json;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Cards;

public sealed class CardControllerTests
{
    private sealed class RecordingEvents : Fieldmarch.Data.IDataEventSender
    {
        public List<string> Sent { get; } = new();

        /// <summary>
        /// Flattens an event to one line, such as "UpgradeCard type=c0 level=1", so that name,
        /// parameters and their order are compared together.
        /// </summary>
        public void SendEvent(string eventName, params (string Key, object Value)[] parameters) =>
            Sent.Add(eventName + string.Concat(parameters.Select(p => $" {p.Key}={p.Value}")));
    }

    /// <summary>
    /// Health is ten times the level, from 10 at level 1 to 100 at level 10, so a unit's health
    /// shows which level its table stands at.
    /// </summary>
    private static UnitProfile Unit(string id) => new()
    {
        Id = id,
        Stats = new StatContainer("stats-" + id, [new StatInfo(StatType.Health, Enumerable.Range(1, 10).Select(l => l * 10).ToArray())], []),
    };

    /// <summary>
    /// Makes one card per rarity, named c0, c1 and so on, each with its own unit and starting at
    /// level 0 with no copies. Levels 1, 2 and 3 need 1, 3 and 6 copies.
    /// </summary>
    private static CardController Collection(params CardRarity[] rarities) => new(
        rarities.Select((r, i) => new CardInfo($"c{i}", "t", "d", "i", 0, 0, Unit($"U{i}"), r)),
        [1, 3, 6]);

    [Fact]
    public void A_draw_equal_to_a_cumulative_weight_picks_that_card_not_the_next()
    {
        var cards = Collection(CardRarity.Exotic, CardRarity.Common, CardRarity.Rare);
        // Setup works out the running sums that the draws are compared with, so it comes before
        // the first draw.
        cards.Setup();
        Assert.Equal(0.2f + 1.0f + 0.6f, cards.CumulativeProbabilitySum, 5);

        // The running sums are 0.2, 1.2 and 1.8, and a draw takes the first card whose sum is not
        // below it. So 0.2 still gives c0, 0.20001 gives c1, 1.2 gives c1 and 1.8 gives c2, which
        // makes the amounts 1, 2 and 1.
        Assert.Equal("c0", cards.ReceiveCard(0.2f)!.Id);
        Assert.Equal("c1", cards.ReceiveCard(0.20001f)!.Id);
        Assert.Equal("c1", cards.ReceiveCard(cards.Cards[1].CumulativeProbability)!.Id);
        Assert.Equal("c2", cards.ReceiveCard(cards.CumulativeProbabilitySum)!.Id);
        Assert.Equal([1, 2, 1], cards.Cards.Select(c => c.Amount));
    }

    [Fact]
    public void An_empty_collection_draws_nothing()
    {
        var cards = new CardController([], [1]);
        cards.Setup();
        // With no cards there is no weight to draw from, so the result is null and callers must
        // allow for it.
        Assert.Null(cards.ReceiveCard(new Fieldmarch.Engine.Randomness.RandomSource(3)));
    }

    /// <summary>
    /// Levels count from 1, so level 1 reads the first entry. A level below 1 or past the end of
    /// the three entries gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 6)]
    [InlineData(4, 0)]
    public void Copies_needed_per_level(int level, int copies)
    {
        Assert.Equal(copies, Collection(CardRarity.Common).GetRequiredCardsAmountForLevel(level));
    }

    [Fact]
    public void The_copies_needed_for_each_level_are_the_authored_progression_read_from_the_content()
    {
        // Starts at 1: the default collection gives two cards at level 1 a single copy.
        int[] progression = [1, 4, 7, 11, 16, 22, 29, 37, 46, 56];
        using var content = new ContentSandbox().Edit("cards.json",
            root => root["cardUpgradeProgression"] = new System.Text.Json.Nodes.JsonArray(progression.Select(p => (System.Text.Json.Nodes.JsonNode?)p).ToArray()));
        var cards = content.Load().DefaultCards;

        // Asks for levels 0 to 11. The ten entries answer levels 1 to 10, and the levels on either
        // side give 0.
        Assert.Equal([0, .. progression, 0], Enumerable.Range(0, 12).Select(cards.GetRequiredCardsAmountForLevel));
    }

    [Fact]
    public void An_upgrade_needs_the_copies_moves_the_stat_table_and_is_reported()
    {
        var events = new RecordingEvents();
        var cards = Collection(CardRarity.Common);
        cards.Attach(null, events);
        var card = cards.Cards[0];
        card.AddCards(2);

        // The card holds 2 copies and 3 are asked for, so it stays at level 0. No event is sent
        // either, as the list below holds only the later upgrade.
        card.Upgrade(3);
        Assert.Equal(0, card.Level);
        // The copies needed are looked up for the level to be reached, not the present one: level
        // 1 needs 1, and the card has 2.
        card.Upgrade(cards.GetRequiredCardsAmountForLevel(card.Level + 1));

        Assert.Equal(1, card.Level);
        Assert.Equal(1, card.StatContainer!.Level);
        Assert.Equal(10, ((UnitProfile)card.Entity!).MaxHp);
        Assert.Equal(["UpgradeCard type=c0 level=1"], events.Sent);
        // The amount is still 2, so an upgrade checks the copies but does not spend them.
        Assert.Equal(2, card.Amount);
    }

    [Fact]
    public void A_card_stops_at_level_ten()
    {
        var card = Collection(CardRarity.Common).Cards[0];
        // A requirement of 0 lets each call pass the copies check, so only the level cap can stop
        // the card. Twelve calls are more than the cap allows.
        for (int i = 0; i < 12; i++) card.Upgrade(0);
        Assert.Equal(Constants.CARD_MAX_LEVEL, card.Level);
        Assert.True(card.IsMaxed);
    }

    [Fact]
    public void The_stored_file_keeps_its_member_names_and_order_and_reads_back_bound_to_the_same_stat_tables()
    {
        using var dir = new TempDataDir();
        var storage = new SaveLoadManager(new FileDataDirectory(dir.Path));
        var content = GameContent.Load();
        // The clone is bound to this content's own units, which is what lets the last part of the
        // test compare stat tables by identity.
        var cards = content.DefaultCards.Clone(content.UnitsById);
        cards.Attach(storage, null);
        // Gives one card an amount that differs from the authored one, so the comparison after
        // loading would notice a file filled from the defaults.
        cards.Cards[3].AddCards(5);
        cards.Save();

        string json = File.ReadAllText(dir.File("CardController.json"));
        using var doc = JsonDocument.Parse(json);
        // Names are compared as an ordered list, so renaming or reordering a stored member fails
        // here. Files already saved by players depend on these names.
        Assert.Equal(["_cards", "_cardUpgradeProgression"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        var first = doc.RootElement.GetProperty("_cards")[0];
        Assert.Equal(["_id", "_title", "_description", "_icon", "_level", "_amount", "_entity", "_statContainer", "_rarity"],
            first.EnumerateObject().Select(p => p.Name));
        // The unit is written as its id and the rarity as a number, not as nested data or a name.
        Assert.Equal("Peasant", first.GetProperty("_entity").GetString());
        Assert.Equal((int)CardRarity.Common, first.GetProperty("_rarity").GetInt32());
        // Fixes the layout as well: line feed endings and an indent of two spaces.
        Assert.Contains("\n  \"_cards\": [", json);

        var loaded = storage.LoadFromJsonAtPersistentDataPath<CardController>()!;
        // Until this call the loaded cards know their units only by id; it attaches the stat
        // tables that the Same check below looks for.
        loaded.Resolve(content.UnitsById, content.DefaultCards);
        Assert.Equal(cards.Cards.Select(c => (c.Id, c.Level, c.Amount, c.Rarity)), loaded.Cards.Select(c => (c.Id, c.Level, c.Amount, c.Rarity)));
        var archer = content.FindUnit(UnitType.Archer)!;
        Assert.Same(archer.Stats, loaded.Cards.Single(c => c.EntityId == "Archer").StatContainer);
        Assert.Equal(cards.CardUpgradeProgression, loaded.CardUpgradeProgression);
    }

    [Fact]
    public void A_stored_card_of_a_kind_the_game_lost_is_dropped_and_a_new_kind_gets_its_authored_card()
    {
        var content = GameContent.Load();
        var stored = content.DefaultCards.Clone(content.UnitsById);
        // The replacement relies on the exact spacing of the stored text. It turns the one Mage
        // card into a card for an unknown kind, so a single edit tests both the dropped card and
        // the missing one.
        var json = StoredJson.Serialize(stored).Replace("\"_entity\": \"Mage\"", "\"_entity\": \"Wizard\"");
        var loaded = StoredJson.Deserialize<CardController>(json)!;

        using var log = Log.Capture();
        loaded.Resolve(content.UnitsById, content.DefaultCards);

        Assert.Contains(log.Lines, l => l.Message.Contains("\"Wizard\""));
        var mage = Assert.Single(loaded.Cards, c => c.EntityId == "Mage");
        Assert.Same(content.FindUnit(UnitType.Mage)!.Stats, mage.StatContainer);
        // One card was dropped and one was added, so there is again exactly one card for each
        // unit.
        Assert.Equal(content.Units.Count, loaded.Cards.Length);
    }

    [Fact]
    public void Applying_the_cards_sets_every_kind_s_stat_level()
    {
        var content = GameContent.Load();
        var cards = content.DefaultCards.Clone(content.UnitsById);
        // Writes the card levels into the units' own stat tables, so the effect is read from the
        // content and not from the cards. Peasant and Swordsman come out unlocked, while Knight
        // stays locked.
        cards.ApplyCardsToStats();
        Assert.True(content.FindUnit(UnitType.Peasant)!.IsUnlocked);
        Assert.True(content.FindUnit(UnitType.Swordsman)!.IsUnlocked);
        Assert.False(content.FindUnit(UnitType.Knight)!.IsUnlocked);
    }
}
