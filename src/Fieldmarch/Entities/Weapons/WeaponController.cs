using Fieldmarch.Core.Injection;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Entities.Weapons;

/// <summary>A unit's ranged weapon: each strike of its attack animation creates one projectile and shoots it.</summary>
public sealed class WeaponController : Behaviour
{
    public Template? _projectileTemplate;
    public Transform? _shootingPoint;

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
