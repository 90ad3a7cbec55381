using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Weapons;

/// <summary>
/// What every shot shares: where it appears, who shot it at whom, and the contact rules that decide which touched
/// collider counts. The shooter's owner and entity id are copied at the shot, so a hit still counts for the side
/// that shot even after the shooter has died and been removed.
/// </summary>
public abstract class BaseWeaponProjectile : Behaviour, IWeaponProjectile, ITriggerHandler
{
    /// <summary>Where a weapon creates its projectile.</summary>
    public enum SpawnPointType
    {
        /// <summary>At the weapon's shooting point.</summary>
        Shooter = 0,

        /// <summary>At the target's aim node.</summary>
        Target = 1,
    }

    public SpawnPointType _spawnPoint = SpawnPointType.Shooter;

    protected Transform _transform = null!;
    protected IDamageable? _target;
    protected UnitEntityView? _shooter;
    protected long _shooterId = -1;
    protected int _shooterPlayerId;

    public SpawnPointType SpawnPoint => _spawnPoint;

    public UnitEntityView? Shooter => _shooter;

    public IDamageable? Target => _target;

    protected override void Awake() => _transform = Transform;

    public virtual void Shoot(UnitEntityView shooter, IDamageable target)
    {
        _transform ??= Transform;
        _shooter = shooter;
        _target = target;
        _shooterId = shooter.Id;
        _shooterPlayerId = shooter.PlayerId;
    }

    public void OnTriggerEnter(Collider other) => OnContact(other);

    /// <summary>Called once for each collider that starts touching the projectile.</summary>
    protected abstract void OnContact(Collider other);

    /// <summary>The entity a touched collider belongs to, unless it is none or the shooter itself.</summary>
    protected BaseEntityView? StruckEntity(Collider other)
    {
        if (_shooter is null) return null;
        var entity = other.GetComponentInParent<BaseEntityView>();
        if (entity is null || entity.Id == _shooterId) return null;
        return entity;
    }
}
