namespace Fieldmarch.Entities;

/// <summary>The attacker side of a fight: delivers one blow, shot or heal.</summary>
public interface IAttackable
{
    void DoAttackAction(IDamageable target);
}
