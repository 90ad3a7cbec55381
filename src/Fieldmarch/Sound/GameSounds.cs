using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Audio;

namespace Fieldmarch.Sound;

/// <summary>
/// The game's sounds once registered with the player: one id per cue, and the tables that say which sound each
/// kind of unit, resource and animal makes. Listeners look sounds up here; nothing else names a file.
/// </summary>
public sealed class GameSounds
{
    private readonly Dictionary<string, SoundId> _ids = new(StringComparer.Ordinal);
    private readonly UnitSoundSet[] _units;

    public GameSounds(ISoundPlayer player)
    {
        foreach (var (name, cue) in SoundCatalog.All) _ids[name] = player.Register(cue);
        var worker = Family("worker", "hit-wood", "death-unit");
        var soldier = Family("soldier", "hit-sword", "death-unit");
        var heavy = Family("soldier", "hit-heavy", "death-unit");
        var rider = Family("rider", "hit-sword", "death-rider");
        var heavyRider = Family("rider", "hit-heavy", "death-rider");
        _units = new UnitSoundSet[Enum.GetValues<UnitType>().Max(t => (int)t) + 1];
        _units[(int)UnitType.Peasant] = worker;
        _units[(int)UnitType.Swordsman] = soldier;
        _units[(int)UnitType.Spearman] = soldier;
        _units[(int)UnitType.Halberdier] = heavy;
        _units[(int)UnitType.Paladin] = heavy;
        _units[(int)UnitType.Archer] = Family("archer", "bow-release", "death-unit");
        _units[(int)UnitType.Crossbowman] = Family("archer", "crossbow-release", "death-unit");
        _units[(int)UnitType.Cavalry] = rider;
        _units[(int)UnitType.Scout] = rider;
        _units[(int)UnitType.Knight] = heavyRider;
        _units[(int)UnitType.Catapult] = Family("siege", "catapult-launch", "death-machine");
        // The priest's light and the mage's fire are heard where they land, not where they are cast.
        _units[(int)UnitType.Priest] = Family("mystic", null, "death-unit");
        _units[(int)UnitType.Mage] = Family("mystic", null, "death-unit");
    }

    /// <summary>The id of a cue by its name; none for a name the catalogue does not have.</summary>
    public SoundId this[string name] => _ids.TryGetValue(name, out var id) ? id : SoundId.None;

    public SoundId UiClick => this["ui-click"];
    public SoundId PopupOpen => this["popup-open"];
    public SoundId PopupClose => this["popup-close"];
    public SoundId ChestOpen => this["chest-open"];
    public SoundId CardReveal => this["card-reveal"];
    public SoundId Victory => this["victory"];
    public SoundId Defeat => this["defeat"];
    public SoundId UnderAttack => this["alert-under-attack"];
    public SoundId BuildingPlaced => this["building-placed"];
    public SoundId ConstructionDone => this["construction-done"];
    public SoundId UpgradeDone => this["upgrade-done"];
    public SoundId UnitTrained => this["unit-trained"];
    public SoundId Deliver => this["deliver"];
    public SoundId HitBuilding => this["hit-wood"];
    public SoundId StoneImpact => this["stone-impact"];
    public SoundId HealLight => this["heal-light"];
    public SoundId FireBurst => this["fire-burst"];
    public SoundId BuildingCollapse => this["building-collapse"];
    public SoundId AnimalDeath => this["animal-death"];
    public SoundId MenuMusic => this["music-menu"];
    public SoundId MatchMusic => this["music-match"];
    public SoundId FieldAmbience => this["ambience-field"];

    /// <summary>The sounds of a kind of unit; none for an unknown kind.</summary>
    public UnitSoundSet Unit(UnitType type) =>
        (uint)type < (uint)_units.Length ? _units[(int)type] : new UnitSoundSet(SoundId.None, SoundId.None, SoundId.None, SoundId.None);

    /// <summary>The stroke of a peasant working a deposit of this resource.</summary>
    public SoundId Gathering(ItemType resource) => resource switch
    {
        ItemType.Wood => this["chop"],
        ItemType.Gold => this["mine"],
        ItemType.Food => this["gather-food"],
        _ => SoundId.None,
    };

    /// <summary>An animal's call by its profile id ("deer", "boar"); animals not listed have none.</summary>
    public SoundId AnimalCall(string animalId) => this["animal-" + animalId];

    private UnitSoundSet Family(string family, string? strike, string death) =>
        new(this["select-" + family], this["order-" + family], strike is null ? SoundId.None : this[strike], this[death]);
}
