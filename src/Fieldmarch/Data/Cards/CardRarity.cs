namespace Fieldmarch.Data.Cards;

/// <summary>How rare a card is; its draw weight is (value + 1) / 5, so <c>Common</c> comes up five times as often as <c>Exotic</c>.</summary>
public enum CardRarity
{
    Exotic = 0,
    Legendary = 1,
    Rare = 2,
    Uncommon = 3,
    Common = 4,
}
