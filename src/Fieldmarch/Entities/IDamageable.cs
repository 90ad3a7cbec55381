/*
 * Forms the receiving side of a fight: IAttackable.DoAttackAction takes one as its target.
 */
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>Health, damage, healing and death of a map entity.</summary>
public interface IDamageable
{
    int CurrentHp { get; }

    int MaxHp { get; }

    float HpRatio { get; }

    bool IsDead { get; }

    bool IsStatic { get; }

    Vector3 CenterPosition { get; }

    Transform TargetTransform { get; }

    event Action OnDead;

    event Action<float> OnHpChange;

    void TakeDamage(UnitEntityView attacker);

    /// <summary>
    /// Gets only the healer's profile, while TakeDamage gets the attacking unit itself, so
    /// implementers cannot reach the healer from here.
    /// </summary>
    void Heal(UnitProfile healer);

    Vector3 GetPointForAttacker(Vector3 attackerPosition);
}
