using Fieldmarch.Core.Injection;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Entities.Weapons;

/// <summary>
/// A unit's ranged weapon: each strike of its attack animation creates one projectile and shoots it. While the
/// weapon exists the projectile pool keeps <see cref="_reservedShots"/> of its projectiles for it.
/// </summary>
public sealed class WeaponController : Behaviour
{
    public Template? _projectileTemplate;
    public Transform? _shootingPoint;

    /// <summary>Projectiles this weapon may have in play at once; reserved in the pool when it starts.</summary>
    public int _reservedShots;

    private Template? _reservedOf;

    protected override void Start()
    {
        if (_projectileTemplate is null || _reservedShots <= 0) return;
        _reservedOf = _projectileTemplate;
        ProjectilePool.For(World).Reserve(_reservedOf, _reservedShots);
    }

    protected override void OnDestroy()
    {
        if (_reservedOf is null) return;
        ProjectilePool.For(World).Unreserve(_reservedOf, _reservedShots);
        _reservedOf = null;
    }

    [Inject] private IGameFactory? _gameFactory = null;
    private bool _injected;

    public void Shoot(UnitEntityView shooter, IDamageable target)
    {
        if (!_injected)
        {
            this.Inject();
            _injected = true;
        }
        if (_projectileTemplate is null || _gameFactory is null)
        {
            Log.Warning($"The weapon of {shooter.GameObject.Name} has no projectile or no factory; the shot is lost.");
            return;
        }
        var shootingPoint = _shootingPoint ?? Transform;
        var go = _gameFactory.CreateWeaponProjectile(_projectileTemplate, shootingPoint);
        var projectile = go?.GetComponent<BaseWeaponProjectile>();
        if (projectile is null)
        {
            Log.Error($"The projectile template '{_projectileTemplate.Name}' of {shooter.GameObject.Name} has no projectile.");
            if (go is not null) World.Destroy(go);
            return;
        }
        if (projectile.SpawnPoint == BaseWeaponProjectile.SpawnPointType.Target)
        {
            var node = target.TargetTransform;
            projectile.Transform.Position = node.Position;
            projectile.Transform.Rotation = node.Rotation;
        }
        projectile.Shoot(shooter, target);
    }
}
