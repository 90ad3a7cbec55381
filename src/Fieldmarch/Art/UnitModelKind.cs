namespace Fieldmarch.Art;

/// <summary>The unit kinds the art kit draws; the values equal the game's unit kinds so one casts to the other.</summary>
public enum UnitModelKind
{
    Peasant = 0, Swordsman = 1, Spearman = 2, Archer = 3, Cavalry = 4, Catapult = 5, Scout = 6,
    Halberdier = 7, Crossbowman = 8, Knight = 9, Priest = 10, Paladin = 11, Mage = 12,
}
