using Fieldmarch.Data.Cards;

namespace Fieldmarch.MainMenu.Cards;

/// <summary>
/// Where a card stands on its way to the next level: copies held against the copies the next level needs (r1), the
/// level after (r2), whether the upgrade is available now and how full its bar is.
/// </summary>
public readonly record struct CardProgress(int Level, int Amount, int Required, int RequiredAfter, bool UpgradeAvailable, float Fill)
{
    public static CardProgress Of(CardInfo card, CardController collection) =>
        Of(card.Level, card.Amount, collection.GetRequiredCardsAmountForLevel(card.Level + 1), collection.GetRequiredCardsAmountForLevel(card.Level + 2));

    public static CardProgress Of(int level, int amount, int r1, int r2)
    {
        bool available = amount >= r1 && level < Constants.CARD_MAX_LEVEL;
        float fill;
        if (amount < r1) fill = level < Constants.CARD_MAX_LEVEL ? amount / (float)r1 : 1f;
        else if (amount == r1) fill = 1f;
        // Past the last level there is no next price; the bar stays full rather than dividing by nothing.
        else fill = r2 > 0 ? (amount - r1) / (float)r2 : 1f;
        return new CardProgress(level, amount, r1, r2, available, Math.Clamp(fill, 0f, 1f));
    }
}
