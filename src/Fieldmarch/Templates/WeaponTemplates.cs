using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Weapons;

namespace Fieldmarch.Templates;

/// <summary>Gives the ranged and healing kinds their weapon: which shot each throws, from a point at chest height.</summary>
public static class WeaponTemplates
{
    /// <summary>
    /// Height of the shooting point. A shot lands at its launch height, so this must lie inside the bodies it aims
    /// at (unit bodies are spheres around their feet, 0.6 high).
    /// </summary>
    public const float ShootingHeight = 0.55f;

    /// <summary>The projectile a kind throws, or none for kinds that strike in melee.</summary>
    public static string? ProjectileOf(UnitProfile profile) => profile.Type switch
    {
        UnitType.Archer => ProjectileTemplates.Arrow,
        UnitType.Crossbowman => ProjectileTemplates.Bolt,
        UnitType.Catapult => ProjectileTemplates.Stone,
        UnitType.Mage => ProjectileTemplates.FireBurst,
        UnitType.Priest => ProjectileTemplates.HolyLight,
        _ => profile.BattleType switch
        {
            UnitBattleType.Range => ProjectileTemplates.Arrow,
            UnitBattleType.Heal => ProjectileTemplates.HolyLight,
            _ => null,
        },
    };

    /// <summary>
    /// How many shots of a kind may be in play at once: a fire burst burns on for its lifetime while the mage casts
    /// again; a flying shot lands within about one attack loop, so one in the air and the next one leaving.
    /// </summary>
    public static int ShotsInPlay(UnitProfile profile, string projectile)
    {
        if (projectile != ProjectileTemplates.FireBurst) return 2;
        float cadence = MathF.Max(0.1f, profile.AttackAnimationLength);
        return (int)MathF.Ceiling(WeaponAoE.DefaultTimeToDestroy / cadence) + 1;
    }

    public static void Add(World world, UnitEntityView unit, UnitProfile profile)
    {
        var name = ProjectileOf(profile);
        if (name is null) return;
        var point = new GameObject(world, "ShootingPoint", unit.Transform);
        point.Transform.LocalPosition = new Vector3(0f, ShootingHeight, 0.4f);
        var weapon = point.AddComponent<WeaponController>();
        weapon._projectileTemplate = ProjectileTemplates.Get(world, name);
        weapon._shootingPoint = point.Transform;
        weapon._reservedShots = ShotsInPlay(profile, name);
        switch (unit)
        {
            case BattleUnitEntityView fighter: fighter._weapon = weapon; break;
            case HealUnitEntityView healer: healer._weapon = weapon; break;
        }
    }
}
