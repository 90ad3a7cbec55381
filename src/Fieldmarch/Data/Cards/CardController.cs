using System.Text.Json.Serialization;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Data.Cards;

/// <summary>
/// The player's card collection, stored as "CardController.json". Cards are drawn by weight; each card's level is
/// written into its unit kind's stat table before a match.
/// </summary>
public sealed class CardController
{
    public const string EVENT_UPGRADE_CARD = "UpgradeCard";

    [JsonInclude] private List<CardInfo> _cards = new();
    [JsonInclude] private int[] _cardUpgradeProgression = Array.Empty<int>();

    [JsonIgnore] private float _cumulativeProbSum;
    [JsonIgnore] private SaveLoadManager? _storage;

    private CardController()
    {
    }

    public CardController(IEnumerable<CardInfo> cards, IEnumerable<int> cardUpgradeProgression)
    {
        _cards = cards.ToList();
        _cardUpgradeProgression = cardUpgradeProgression.ToArray();
    }

    /// <summary>A copy of the card list, in list order.</summary>
    public CardInfo[] Cards => _cards.ToArray();

    /// <summary>Entry k − 1 is the total number of copies a card needs to reach level k.</summary>
    public IReadOnlyList<int> CardUpgradeProgression => _cardUpgradeProgression;

    public int MaxCardLevel => _cardUpgradeProgression.Length;

    /// <summary>Sum of all draw weights, set by <see cref="Setup"/>.</summary>
    public float CumulativeProbabilitySum => _cumulativeProbSum;

    /// <summary>
    /// Copies needed to reach <paramref name="level"/>: entry level − 1 of the progression; 0 below level 1 and for
    /// levels the progression has no entry for. (The last entry is the price of the last level, so a full progression
    /// makes the top level cost copies like every other.)
    /// </summary>
    public int GetRequiredCardsAmountForLevel(int level) =>
        level < 1 || level > _cardUpgradeProgression.Length ? 0 : _cardUpgradeProgression[level - 1];

    /// <summary>Connects the collection to where it is saved and where its cards report upgrades.</summary>
    public void Attach(SaveLoadManager? storage, IDataEventSender? events)
    {
        _storage = storage;
        foreach (var card in _cards) card.SetEventSender(events);
    }

    /// <summary>Computes the running sums of the draw weights.</summary>
    public void Setup()
    {
        float sum = 0f;
        foreach (var card in _cards)
        {
            sum += card.Probability;
            card.CumulativeProbability = sum;
        }
        _cumulativeProbSum = sum;
    }

    /// <summary>Draws one card by weight, adds a copy to it and returns it; null for an empty collection. Does not save.</summary>
    public CardInfo? ReceiveCard(RandomSource random) => ReceiveCard(random.Value * _cumulativeProbSum);

    /// <summary>The draw for a given point of the cumulative weights: the first card whose running sum reaches it.</summary>
    public CardInfo? ReceiveCard(float draw)
    {
        if (_cards.Count == 0) return null;
        CardInfo? chosen = null;
        foreach (var card in _cards)
        {
            if (card.CumulativeProbability >= draw)
            {
                chosen = card;
                break;
            }
        }
        // Rounding can leave the last running sum a hair below a draw of exactly the total.
        chosen ??= _cards[^1];
        chosen.AddCards(1);
        return chosen;
    }

    /// <summary>Writes every card's level into its unit kind's stat table.</summary>
    public void ApplyCardsToStats()
    {
        foreach (var card in _cards) card.ApplyLevelToStats();
    }

    public void Save()
    {
        if (_storage is null)
        {
            Log.Error("The card collection cannot be saved: it is not attached to the data directory.");
            return;
        }
        _storage.SaveAsJson(this);
    }

    /// <summary>
    /// Binds a loaded collection's cards to the authored records their stored ids name. A card whose unit kind no
    /// longer exists is dropped with an error; an authored card the file does not have yet (a unit kind added since)
    /// is added from <paramref name="authored"/>, so every unit kind keeps a card.
    /// </summary>
    public void Resolve(IReadOnlyDictionary<string, UnitProfile> units, CardController authored)
    {
        var kept = new List<CardInfo>();
        foreach (var card in _cards)
        {
            if (!units.TryGetValue(card.EntityId, out var unit))
            {
                Log.Error($"The stored card \"{card.Id}\" names the unit \"{card.EntityId}\", which the game no longer has; the card is dropped.");
                continue;
            }
            if (card.StatContainerId != unit.Stats.Id)
                Log.Warning($"The stored card \"{card.Id}\" names the stat table \"{card.StatContainerId}\"; the table of {unit.Id} is used.");
            if (kept.Any(k => k.EntityId == unit.Id))
            {
                Log.Error($"The stored cards hold a second card for {unit.Id} (\"{card.Id}\"); it is dropped.");
                continue;
            }
            card.Bind(unit, unit.Stats);
            card.ClampStoredValues();
            kept.Add(card);
        }
        foreach (var card in authored._cards)
            if (!kept.Any(k => k.EntityId == card.EntityId))
                kept.Add(card);
        _cards = kept;
        if (_cardUpgradeProgression.Length == 0) _cardUpgradeProgression = authored._cardUpgradeProgression.ToArray();
    }

    /// <summary>A deep copy, so a scene's collection never changes the authored default.</summary>
    public CardController Clone(IReadOnlyDictionary<string, UnitProfile> units)
    {
        var copy = (CardController)Platform.StoredJson.Deserialize(Platform.StoredJson.Serialize(this), typeof(CardController))!;
        copy.Resolve(units, new CardController());
        return copy;
    }
}
