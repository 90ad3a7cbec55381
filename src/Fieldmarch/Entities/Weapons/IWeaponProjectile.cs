namespace Fieldmarch.Entities.Weapons;

/// <summary>One shot of a weapon: an arrow in flight, a healing light or an area effect.</summary>
public interface IWeaponProjectile
{
    void Shoot(UnitEntityView shooter, IDamageable target);
}
