/*
 * Puts five named shot builders into a world's template registry and hands templates out by name.
 * Get registers the set when the name it is asked for is missing, then looks the name up. Register
 * sends the four flying shots through Flying and the fire burst through Burst, and names already
 * present are skipped, so it can run again on the same world. WeaponTemplates picks a name per
 * unit kind and fetches the template through Get.
 */
using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Entities.Weapons;
using Fieldmarch.Art;

namespace Fieldmarch.Templates;

/// <summary>
/// The shots of the ranged kinds: arrows and bolts fly low and fast, catapult stones in a high slow arc, priests'
/// lights heal, and mages raise a burst of fire at their target that burns every enemy that touches it once.
/// Registered on first use, so any world that builds units can shoot.
/// </summary>
public static class ProjectileTemplates
{
    public const string Arrow = "Projectiles/Arrow";
    public const string Bolt = "Projectiles/Bolt";
    public const string Stone = "Projectiles/Stone";
    public const string HolyLight = "Projectiles/HolyLight";
    public const string FireBurst = "Projectiles/FireBurst";

    /// <summary>Radius of a flying shot's trigger.</summary>
    public const float ShotRadius = 0.35f;

    /// <summary>Radius of the mage's burst.</summary>
    public const float BurstRadius = 2.2f;

    public static Template Get(World world, string name)
    {
        // A name outside the five constants reaches the registry lookup still unregistered,
        // because Register adds only its own set.
        if (!world.Templates.Contains(name)) Register(world);
        return world.Templates.Get(name);
    }

    public static void Register(World world)
    {
        Flying(world, Arrow, ProjectileKind.Arrow, speed: 16f, arc: 1.5f, WeaponProjectile.ProjectileType.Damage);
        Flying(world, Bolt, ProjectileKind.Bolt, speed: 20f, arc: 0.8f, WeaponProjectile.ProjectileType.Damage);
        Flying(world, Stone, ProjectileKind.Stone, speed: 11f, arc: 5f, WeaponProjectile.ProjectileType.Damage);
        Flying(world, HolyLight, ProjectileKind.HolyLight, speed: 9f, arc: 1f, WeaponProjectile.ProjectileType.Heal);
        // Burst does not pass through Flying, so it needs its own check for a name already taken.
        if (!world.Templates.Contains(FireBurst)) world.Templates.Register(FireBurst, Burst);
    }

    private static void Flying(World world, string name, ProjectileKind kind, float speed, float arc, WeaponProjectile.ProjectileType type)
    {
        if (world.Templates.Contains(name)) return;
        world.Templates.Register(name, w =>
        {
            // The builder uses the world it is handed, w, and not the one captured at
            // registration, so layers and art belong to the world the shot is built in.
            var root = new GameObject(w, name) { Layer = CombatLayers.For(w).Projectiles };
            var trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = ShotRadius;
            trigger.IsTrigger = true;
            var shot = root.AddComponent<WeaponProjectile>();
            shot._speed = speed;
            shot._arcValue = arc;
            shot._type = type;
            var model = new GameObject(w, "Model", root.Transform);
            model.AddComponent<ModelRenderer>().Mesh = ArtKit.For(w).Projectile(kind);
            return root;
        });
    }

    private static GameObject Burst(World world)
    {
        var root = new GameObject(world, FireBurst) { Layer = CombatLayers.For(world).Projectiles };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = BurstRadius;
        trigger.IsTrigger = true;
        // The burst starts at the target instead of travelling there, so it has no speed or arc to
        // set.
        root.AddComponent<WeaponAoE>()._spawnPoint = BaseWeaponProjectile.SpawnPointType.Target;
        var flames = new GameObject(world, "Flames", root.Transform);
        var emitter = flames.AddComponent<ParticleEmitter>();
        emitter.Rate = 40f;
        emitter.Lifetime = 0.8f;
        emitter.Speed = 2f;
        emitter.Spread = 1.2f;
        // Positive Y is up, so the flames rise instead of falling.
        emitter.Gravity = new Vector3(0f, 1f, 0f);
        emitter.StartSize = 0.45f;
        emitter.EndSize = 0.1f;
        emitter.StartColor = ArtPalette.Fire;
        // Same colour with zero alpha, so the flames fade out without shifting hue.
        emitter.EndColor = new Rgba(ArtPalette.Fire.R, ArtPalette.Fire.G, ArtPalette.Fire.B, 0);
        var ring = root.AddComponent<SelectionRing>();
        // Shares its radius with the trigger, so the ring drawn matches the area that burns.
        ring.Radius = BurstRadius;
        ring.Color = new Rgba(255, 140, 40, 160);
        return root;
    }
}
