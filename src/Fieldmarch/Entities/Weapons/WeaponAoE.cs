using System.Numerics;
using Fieldmarch.Engine.Physics;

namespace Fieldmarch.Entities.Weapons;

/// <summary>
/// An area placed on the ground at the target for a few seconds: every enemy of the shooter that touches it is
/// struck, each at most once however often it walks in and out.
/// </summary>
public sealed class WeaponAoE : BaseWeaponProjectile
{
    private const float GroundHeight = 0.1f;

    /// <summary>Seconds an area lasts unless its template says otherwise.</summary>
    public const float DefaultTimeToDestroy = 3f;

    public float _timeToDestroy = DefaultTimeToDestroy;

    // Room for a crowd caught in one burst, made with the (pooled) area rather than while it burns.
    private readonly List<BaseEntityView> _impactedEntities = new(64);
    private double _endsAt = double.MaxValue;

    public IReadOnlyList<BaseEntityView> ImpactedEntities => _impactedEntities;

    public override void Shoot(UnitEntityView shooter, IDamageable target)
    {
        base.Shoot(shooter, target);
        _impactedEntities.Clear();
        var at = target.CenterPosition;
        _transform.Position = new Vector3(at.X, GroundHeight, at.Z);
        _endsAt = World.Time.Time + _timeToDestroy;
        MatchEvents.Of(World)?.RaiseProjectileLanded(this);
    }

    protected override void Update()
    {
        if (World.Time.Time < _endsAt) return;
        _endsAt = double.MaxValue;
        _impactedEntities.Clear();
        Release();
    }

    protected override void OnContact(Collider other)
    {
        if (_endsAt == double.MaxValue) return;
        var entity = StruckEntity(other);
        if (entity is null || _impactedEntities.Contains(entity)) return;
        if (entity.PlayerId != _shooterPlayerId) entity.TakeDamage(_shooter!);
        _impactedEntities.Add(entity);
    }
}
