/*
 * Numbers stats as slots in StatContainer's index, so values must stay gapless from 0.
 */
namespace Fieldmarch.Data.Cards;

public enum StatType
{
    Health = 0,
    MeleeAttack = 1,
    PierceAttack = 2,
    MeleeArmor = 3,
    PierceArmor = 4,
    BonusResist = 5,
    BonusAttack = 6,
    Heal = 7,
}
