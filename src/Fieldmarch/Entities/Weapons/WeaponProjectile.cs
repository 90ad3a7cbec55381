using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Entities.Weapons;

/// <summary>
/// A shot that flies in an arc to where its target stood at launch, at the launch height; it does not follow a
/// moving target. The first entity it touches stops it, friend or foe: a damaging shot hurts only the other side,
/// a healing one heals only its own. A shot that flies 10 % past its point without touching anyone has missed.
/// </summary>
public sealed class WeaponProjectile : BaseWeaponProjectile
{
    /// <summary>What a hit does.</summary>
    public enum ProjectileType
    {
        Damage = 0,
        Heal = 1,
    }

    private const float MissFraction = 1.1f;
    private const float MuzzleLifetime = 1.5f;
    private const float ImpactLifetime = 3f;
    private const float TrailLifetime = 2f;

    public Func<float, float> _curve = ArcCurves.Parabola;
    public float _speed = 5f;
    public float _arcValue = 10f;
    public ProjectileType _type = ProjectileType.Damage;
    public GameObject? _projectileParticles;
    public Template? _impactParticles;
    public Template? _muzzleParticles;

    private float _travelledDist;
    private Vector3 _startingPoint;
    private Vector3 _targetPoint;
    private Vector3 _targetDir;
    private float _distance;
    private float _curveVal;
    private bool _setToDestruction;
    private bool _flying;
    private readonly List<ParticleEmitter> _emitters = new();

    public ProjectileType Type => _type;

    /// <summary>Horizontal distance flown so far.</summary>
    public float TravelledDistance => _travelledDist;

    public bool IsBeingDestroyed => _setToDestruction;

    public override void Shoot(UnitEntityView shooter, IDamageable target)
    {
        base.Shoot(shooter, target);
        _startingPoint = _transform.Position;
        var aim = target.TargetTransform.Position;
        _targetPoint = new Vector3(aim.X, _startingPoint.Y, aim.Z);
        var flat = _targetPoint - _startingPoint;
        _distance = flat.Length();
        _targetDir = _distance > 1e-5f ? flat / _distance : _transform.Forward with { Y = 0f };
        if (_targetDir.LengthSquared() < 1e-8f) _targetDir = Vector3.UnitZ;
        _travelledDist = 0f;
        _curveVal = 0f;
        _setToDestruction = false;
        _flying = true;
        FaceDirection(_targetDir, 0f);
        if (_muzzleParticles is not null)
        {
            var muzzle = World.Templates.Instantiate(_muzzleParticles, _transform.Position, _transform.Rotation, _transform.Parent);
            World.Destroy(muzzle, MuzzleLifetime);
        }
    }

    protected override void Update()
    {
        if (!_flying || _setToDestruction) return;
        float d = _travelledDist + World.Time.DeltaTime * _speed;
        _travelledDist = d;
        // A target standing on the launch point is reached at once rather than divided by zero.
        float f = _distance > 1e-5f ? d / _distance : MissFraction + 1f;
        float h = _arcValue * _curve(Math.Clamp(f, 0f, 1f));
        _transform.Position = _startingPoint + _targetDir * d + new Vector3(0f, _curveVal, 0f);
        FaceDirection(_targetDir, PitchDegrees(_curveVal, h));
        _curveVal = h;
        if (f > MissFraction)
        {
            // A healer's light aimed at the healer itself never touches anyone else's body: it falls back on the
            // healer, which is the only way a wounded healer alone can heal itself.
            if (_type == ProjectileType.Heal && ReferenceEquals(_target, _shooter) && _shooter is { IsDead: false } self) self.Heal(self.Info);
            DestroyProjectile(-_targetDir);
        }
    }

    /// <summary>The signed angle from (1, previous height) to (1, new height), so the shot noses up and down with its arc.</summary>
    private static float PitchDegrees(float previous, float next) =>
        (MathF.Atan2(next, 1f) - MathF.Atan2(previous, 1f)) * (180f / MathF.PI);

    private void FaceDirection(Vector3 flatDir, float pitchDegrees)
    {
        float yaw = MathF.Atan2(flatDir.X, flatDir.Z);
        // Positive pitch raises the nose: a rotation about the right axis by minus the angle.
        _transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, -pitchDegrees * (MathF.PI / 180f), 0f);
    }

    protected override void OnContact(Collider other)
    {
        if (_setToDestruction || !_flying) return;
        var entity = StruckEntity(other);
        if (entity is null) return;
        if (_type == ProjectileType.Damage)
        {
            if (entity.PlayerId != _shooterPlayerId) entity.TakeDamage(_shooter!);
        }
        else if (entity.PlayerId == _shooterPlayerId)
        {
            entity.Heal(_shooter!.Info);
        }
        DestroyProjectile(-_targetDir);
    }

    private void DestroyProjectile(Vector3 impactDirection)
    {
        _setToDestruction = true;
        _flying = false;
        if (_impactParticles is not null)
        {
            var rotation = RotationUpAlong(impactDirection);
            var impact = World.Templates.Instantiate(_impactParticles, _transform.Position, rotation, _transform.Parent);
            World.Destroy(impact, ImpactLifetime);
        }
        DetachTrails();
        MatchEvents.Of(World)?.RaiseProjectileLanded(this);
        Release();
    }

    private void DetachTrails()
    {
        if (!_projectileParticles.Exists()) return;
        _emitters.Clear();
        _projectileParticles!.GetComponentsInChildren(_emitters, includeInactive: true);
        for (int i = 1; i < _emitters.Count; i++)
        {
            var trail = _emitters[i].GameObject;
            if (!trail.Name.Contains("Trail", StringComparison.Ordinal)) continue;
            trail.Transform.SetParent(_transform.Parent, worldPositionStays: true);
            _emitters[i].Rate = 0f;
            World.Destroy(trail, TrailLifetime);
        }
    }

    private static Quaternion RotationUpAlong(Vector3 n)
    {
        if (n.LengthSquared() < 1e-8f) return Quaternion.Identity;
        n = Vector3.Normalize(n);
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
