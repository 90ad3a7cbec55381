namespace Fieldmarch.Localization;

// Text ids of item, building, unit, card, stat and level names.
public static partial class TextIds
{
    /// <summary>Gold</summary>
    public const string ResourceGold = "text-id-resource-gold";

    /// <summary>Wood</summary>
    public const string ResourceWood = "text-id-resource-wood";

    /// <summary>Food</summary>
    public const string ResourceFood = "text-id-resource-food";

    /// <summary>Town hall level</summary>
    public const string ResourceTownhalllevel = "text-id-resource-townhalllevel";

    /// <summary>Barracks</summary>
    public const string ResourceBarracksbuilt = "text-id-resource-barracksbuilt";

    /// <summary>Shooting range</summary>
    public const string ResourceShootingrangebuilt = "text-id-resource-shootingrangebuilt";

    /// <summary>Stables</summary>
    public const string ResourceStablesbuilt = "text-id-resource-stablesbuilt";

    /// <summary>Temple</summary>
    public const string ResourceTemplebuilt = "text-id-resource-templebuilt";

    /// <summary>Workshop</summary>
    public const string ResourceWorkshopbuilt = "text-id-resource-workshopbuilt";

    /// <summary>Mage tower</summary>
    public const string ResourceMagetowerbuilt = "text-id-resource-magetowerbuilt";

    /// <summary>Town hall</summary>
    public const string BuildingMain = "text-id-building-main";

    /// <summary>Barracks</summary>
    public const string BuildingBarracks = "text-id-building-barracks";

    /// <summary>Shooting range</summary>
    public const string BuildingShootingrange = "text-id-building-shootingrange";

    /// <summary>Stables</summary>
    public const string BuildingStables = "text-id-building-stables";

    /// <summary>Temple</summary>
    public const string BuildingTemple = "text-id-building-temple";

    /// <summary>Workshop</summary>
    public const string BuildingWorkshop = "text-id-building-workshop";

    /// <summary>Mage tower</summary>
    public const string BuildingMagetower = "text-id-building-magetower";

    /// <summary>Peasant</summary>
    public const string UnitPeasant = "text-id-unit-peasant";

    /// <summary>Swordsman</summary>
    public const string UnitSwordsman = "text-id-unit-swordsman";

    /// <summary>Spearman</summary>
    public const string UnitSpearman = "text-id-unit-spearman";

    /// <summary>Archer</summary>
    public const string UnitArcher = "text-id-unit-archer";

    /// <summary>Cavalry</summary>
    public const string UnitCavalry = "text-id-unit-cavalry";

    /// <summary>Catapult</summary>
    public const string UnitCatapult = "text-id-unit-catapult";

    /// <summary>Scout</summary>
    public const string UnitScout = "text-id-unit-scout";

    /// <summary>Halberdier</summary>
    public const string UnitHalberdier = "text-id-unit-halberdier";

    /// <summary>Crossbowman</summary>
    public const string UnitCrossbowman = "text-id-unit-crossbowman";

    /// <summary>Knight</summary>
    public const string UnitKnight = "text-id-unit-knight";

    /// <summary>Priest</summary>
    public const string UnitPriest = "text-id-unit-priest";

    /// <summary>Paladin</summary>
    public const string UnitPaladin = "text-id-unit-paladin";

    /// <summary>Mage</summary>
    public const string UnitMage = "text-id-unit-mage";

    /// <summary>Gathers gold, wood and food and puts up buildings. No match for soldiers.</summary>
    public const string UnitPeasantDescription = "text-id-unit-peasant-description";

    /// <summary>A sturdy and cheap foot soldier: the backbone of every army.</summary>
    public const string UnitSwordsmanDescription = "text-id-unit-swordsman-description";

    /// <summary>Holds the line against cavalry with a long spear.</summary>
    public const string UnitSpearmanDescription = "text-id-unit-spearman-description";

    /// <summary>Shoots from afar and cuts down infantry before it can close in.</summary>
    public const string UnitArcherDescription = "text-id-unit-archer-description";

    /// <summary>Fast riders who run down archers and siege machines.</summary>
    public const string UnitCavalryDescription = "text-id-unit-cavalry-description";

    /// <summary>Hurls stones that crush buildings from a distance.</summary>
    public const string UnitCatapultDescription = "text-id-unit-catapult-description";

    /// <summary>A swift rider who explores the map and spots the enemy.</summary>
    public const string UnitScoutDescription = "text-id-unit-scout-description";

    /// <summary>Heavy infantry whose halberd stops even armoured riders.</summary>
    public const string UnitHalberdierDescription = "text-id-unit-halberdier-description";

    /// <summary>Slow to reload, but its bolts pierce the armour of heavy infantry.</summary>
    public const string UnitCrossbowmanDescription = "text-id-unit-crossbowman-description";

    /// <summary>An armoured rider of great power and great cost.</summary>
    public const string UnitKnightDescription = "text-id-unit-knight-description";

    /// <summary>Heals wounded allies and keeps your army alive.</summary>
    public const string UnitPriestDescription = "text-id-unit-priest-description";

    /// <summary>A holy warrior who stands firm on the front line.</summary>
    public const string UnitPaladinDescription = "text-id-unit-paladin-description";

    /// <summary>Casts devastating spells from afar. Expensive, but mighty.</summary>
    public const string UnitMageDescription = "text-id-unit-mage-description";

    /// <summary>Exotic</summary>
    public const string RarityExotic = "text-id-rarity-exotic";

    /// <summary>Legendary</summary>
    public const string RarityLegendary = "text-id-rarity-legendary";

    /// <summary>Rare</summary>
    public const string RarityRare = "text-id-rarity-rare";

    /// <summary>Uncommon</summary>
    public const string RarityUncommon = "text-id-rarity-uncommon";

    /// <summary>Common</summary>
    public const string RarityCommon = "text-id-rarity-common";

    /// <summary>Health</summary>
    public const string StatHealth = "text-id-stat-health";

    /// <summary>Melee attack</summary>
    public const string StatMeleeattack = "text-id-stat-meleeattack";

    /// <summary>Pierce attack</summary>
    public const string StatPierceattack = "text-id-stat-pierceattack";

    /// <summary>Melee armour</summary>
    public const string StatMeleearmor = "text-id-stat-meleearmor";

    /// <summary>Pierce armour</summary>
    public const string StatPiercearmor = "text-id-stat-piercearmor";

    /// <summary>Bonus resistance</summary>
    public const string StatBonusresist = "text-id-stat-bonusresist";

    /// <summary>Bonus attack</summary>
    public const string StatBonusattack = "text-id-stat-bonusattack";

    /// <summary>Healing</summary>
    public const string StatHeal = "text-id-stat-heal";

    /// <summary>Bonus against {0}</summary>
    public const string StatBonusAgainst = "text-id-stat-bonus-against";

    /// <summary>Buildings</summary>
    public const string EntityBuilding = "text-id-entity-building";

    /// <summary>Animals</summary>
    public const string EntityAnimal = "text-id-entity-animal";

    /// <summary>Infantry</summary>
    public const string EntityInfantry = "text-id-entity-infantry";

    /// <summary>Ranged units</summary>
    public const string EntityRange = "text-id-entity-range";

    /// <summary>Cavalry</summary>
    public const string EntityCavalry = "text-id-entity-cavalry";

    /// <summary>Magic units</summary>
    public const string EntityMagic = "text-id-entity-magic";

    /// <summary>Siege machines</summary>
    public const string EntityMachine = "text-id-entity-machine";

    /// <summary>Training Grounds</summary>
    public const string LevelTutorial = "text-id-level-tutorial";

    /// <summary>Green Valley</summary>
    public const string Level01 = "text-id-level-01";

    /// <summary>Twin Rivers</summary>
    public const string Level02 = "text-id-level-02";

    /// <summary>Stone Pass</summary>
    public const string Level03 = "text-id-level-03";
}
