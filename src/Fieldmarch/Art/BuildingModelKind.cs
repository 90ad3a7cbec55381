namespace Fieldmarch.Art;

/// <summary>The building kinds the art kit draws; the values equal the game's building kinds.</summary>
public enum BuildingModelKind
{
    Main = 0, Barracks = 2, ShootingRange = 3, Stables = 4, Temple = 5, Workshop = 6, MageTower = 7,
}
