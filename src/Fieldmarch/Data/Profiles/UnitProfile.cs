using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Profiles;

/// <summary>One unit kind. Shared read-only by every unit of the kind; only the level of its stat table changes.</summary>
public sealed class UnitProfile : EntityProfile
{
    /// <summary>Text id of the display name.</summary>
    public string Title { get; init; } = "Default";

    /// <summary>Picture id of the icon shown in the build panel, central panel and unit lists.</summary>
    public string Icon { get; init; } = "";

    public UnitType Type { get; init; } = UnitType.Peasant;

    /// <summary>How the unit fights; decides the entity view and state machine of its template.</summary>
    public UnitBattleType BattleType { get; init; } = UnitBattleType.Melee;

    /// <summary>Class of the unit for bonus attacks; set on the unit's entity when its template is built.</summary>
    public EntityType EntityType { get; init; } = EntityType.Infantry;

    /// <summary>Name of the template the factory clones to create a unit of this kind.</summary>
    public string Template { get; init; } = "";

    /// <summary>Navigation speed in world units per second; also the walk animation's speed parameter.</summary>
    public float MoveSpeed { get; init; } = 5f;

    /// <summary>Stopping distance towards a target, and the distance within which an attack or heal may start.</summary>
    public float AttackRange { get; init; } = 1f;

    /// <summary>Radius of the enemy and injured-ally searches; fog is revealed at 1.5 times this.</summary>
    public float ViewRange { get; init; } = 8f;

    /// <summary>
    /// Seconds of one loop of the attack (or heal) animation. Blows land on the animation's strike, so this is the
    /// time between two blows and the kind's attack cadence.
    /// </summary>
    public float AttackAnimationLength { get; init; } = 1f;

    /// <summary>Requirement counters the owner's stock must reach before the kind can be produced.</summary>
    public IReadOnlyList<GameItem> Requirements { get; init; } = Array.Empty<GameItem>();

    /// <summary>Resources taken from the owner's stock for one unit.</summary>
    public IReadOnlyList<GameItem> Price { get; init; } = Array.Empty<GameItem>();

    /// <summary>The kind's combat stats by level; the same record its card levels up.</summary>
    public StatContainer Stats { get; init; } = new();

    /// <summary>Health at the stat table's current level; read at each unit's set-up, so upgrades apply to new units.</summary>
    public int MaxHp => Stats.GetStatValue(StatType.Health);

    /// <summary>Health restored per heal at the current level; 0 for kinds without a heal stat.</summary>
    public int HealAmount => Stats.GetStatValue(StatType.Heal);

    /// <summary>True once the player owns the kind's card at level 1 or more.</summary>
    public bool IsUnlocked => Stats.Level > 0;

    public override string ToString() => Id;
}
