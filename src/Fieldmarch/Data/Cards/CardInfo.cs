using System.Text.Json.Serialization;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Cards;

/// <summary>
/// One card of the collection. Its stored fields, in order, are the card file's members; the entity and stat table
/// are stored as the asset ids of the authored records and bound back to those very records after loading
/// (<see cref="Bind"/>), so that a card's level is the level every unit of its kind reads its stats at.
/// </summary>
public sealed class CardInfo
{
    private const int RarityCount = 5;

    [JsonInclude] private string _id = "";
    [JsonInclude] private string _title = "";
    [JsonInclude] private string _description = "";
    [JsonInclude] private string _icon = "";
    [JsonInclude] private int _level;
    [JsonInclude] private int _amount;
    [JsonInclude] private string _entity = "";
    [JsonInclude] private string _statContainer = "";
    [JsonInclude] private CardRarity _rarity = CardRarity.Common;

    [JsonIgnore] private EntityProfile? _entityProfile;
    [JsonIgnore] private StatContainer? _stats;
    [JsonIgnore] private IDataEventSender? _events;

    private CardInfo()
    {
    }

    public CardInfo(string id, string title, string description, string icon, int level, int amount, UnitProfile unit, CardRarity rarity)
    {
        _id = id;
        _title = title;
        _description = description;
        _icon = icon;
        _level = level;
        _amount = amount;
        _rarity = rarity;
        Bind(unit, unit.Stats);
    }

    public string Id => _id;

    /// <summary>Text id of the card's title.</summary>
    public string Title => _title;

    /// <summary>Text id of the card's description.</summary>
    public string Description => _description;

    /// <summary>Picture id of the card.</summary>
    public string Icon => _icon;

    /// <summary>0 (the unit kind is locked) to <see cref="Constants.CARD_MAX_LEVEL"/>.</summary>
    public int Level => _level;

    /// <summary>Copies collected in total; upgrades do not use them up.</summary>
    public int Amount => _amount;

    public CardRarity Rarity => _rarity;

    /// <summary>Asset id of the entity profile, as stored.</summary>
    public string EntityId => _entity;

    /// <summary>Asset id of the stat table, as stored.</summary>
    public string StatContainerId => _statContainer;

    /// <summary>The unit kind of the card; null only for a card loaded from a file whose references are not bound yet.</summary>
    public EntityProfile? Entity => _entityProfile;

    /// <summary>The stat table of the card's unit kind: the same record as the unit profile's.</summary>
    public StatContainer? StatContainer => _stats;

    public bool IsUnlocked => _amount > 0;

    public bool IsMaxed => _level > Constants.CARD_MAX_LEVEL - 1;

    /// <summary>Draw weight: (rarity + 1) / 5.</summary>
    public float Probability => ((int)_rarity + 1) / (float)RarityCount;

    /// <summary>Running sum of weights up to and including this card, set by the collection's set-up. Not stored.</summary>
    [JsonIgnore]
    public float CumulativeProbability { get; set; }

    /// <summary>Points the card at its authored records and records their asset ids.</summary>
    public void Bind(EntityProfile entity, StatContainer stats)
    {
        _entityProfile = entity;
        _stats = stats;
        _entity = entity.Id;
        _statContainer = stats.Id;
    }

    /// <summary>Raises the level by one when enough copies are held; the stat table follows.</summary>
    public void Upgrade(int nextLevelCardsAmount)
    {
        if (_amount < nextLevelCardsAmount) return;
        _level = Math.Min(_level + 1, Constants.CARD_MAX_LEVEL);
        if (_stats is not null) _stats.Level = _level;
        _events?.SendEvent(CardController.EVENT_UPGRADE_CARD, ("type", _id), ("level", _level));
    }

    /// <summary>Where the card reports its upgrades; set by its collection.</summary>
    internal void SetEventSender(IDataEventSender? events) => _events = events;

    public void ApplyLevelToStats()
    {
        if (_stats is not null) _stats.Level = _level;
    }

    public void AddCards(int cards) => _amount += cards;

    /// <summary>Brings values of a hand-edited or damaged file back into range (level 0..10, amount ≥ 0).</summary>
    internal void ClampStoredValues()
    {
        int level = Math.Clamp(_level, 0, Constants.CARD_MAX_LEVEL), amount = Math.Max(0, _amount);
        if (level != _level || amount != _amount)
            Engine.Diagnostics.Log.Warning($"The stored card \"{_id}\" had level {_level} and {_amount} copies; {level} and {amount} are used.");
        _level = level;
        _amount = amount;
        if (!Enum.IsDefined(_rarity)) _rarity = CardRarity.Common;
    }

    /// <summary>Authoring aid: a new id, the entity and the level.</summary>
    public void GenerateRandomValues(string newId, int level, UnitProfile entity)
    {
        _id = newId;
        _level = level;
        Bind(entity, entity.Stats);
    }

    public override string ToString() => $"{_id} (level {_level}, {_amount} copies)";
}
