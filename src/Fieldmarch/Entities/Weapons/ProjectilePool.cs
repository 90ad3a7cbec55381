using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Entities.Weapons;

/// <summary>
/// Keeps spent projectiles switched off for the next shot of the same template: a battle fires hundreds of shots
/// a second, and building each from its template would keep the collector busy mid-fight. Objects that went with
/// their scene are skipped. One per match, installed with the match's core.
/// </summary>
public sealed class ProjectilePool
{
    private readonly World _world;
    private readonly Dictionary<Template, Stack<GameObject>> _free = new();

    public ProjectilePool(World world) => _world = world;

    public static ProjectilePool For(World world) => world.Services.Get<ProjectilePool>("the match's core (MatchCore.Build)");

    public GameObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (!go.Exists()) continue;
                if (go.Transform.Parent != parent) go.Transform.SetParent(parent, worldPositionStays: false);
                go.Transform.Position = position;
                go.Transform.Rotation = rotation;
                go.SetActive(true);
                return go;
            }
        }
        return Make(template, position, rotation, parent);
    }

    /// <summary>
    /// Makes <paramref name="count"/> spare projectiles of the template now, switched off for later shots. A weapon
    /// reserves the shots it may have in play at once as its unit enters the map, so the first volleys of a battle
    /// build nothing in the middle of the fight.
    /// </summary>
    public void Reserve(Template template, int count)
    {
        var stack = FreeOf(template);
        for (int i = 0; i < count; i++)
        {
            var go = Make(template, Vector3.Zero, Quaternion.Identity, null);
            go.SetActive(false);
            stack.Push(go);
        }
    }

    /// <summary>Gives a reservation back (its weapon is gone): up to <paramref name="count"/> spares are destroyed.</summary>
    public void Unreserve(Template template, int count)
    {
        if (!_free.TryGetValue(template, out var stack)) return;
        // Shots still in play come back later and stay: the next weapons of the kind use them.
        for (int i = 0; i < count && stack.Count > 0; i++)
        {
            var go = stack.Pop();
            if (go.Exists()) _world.Destroy(go);
        }
    }

    /// <summary>Spare projectiles of the template waiting for a shot.</summary>
    public int SpareCount(Template template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>Switches a spent projectile off for reuse; one the pool did not make is destroyed.</summary>
    public void Return(BaseWeaponProjectile projectile)
    {
        var go = projectile.GameObject;
        if (projectile.PoolTemplate is not { } template)
        {
            _world.Destroy(go);
            return;
        }
        if (!go.ActiveSelf) return;
        go.SetActive(false);
        FreeOf(template).Push(go);
    }

    private GameObject Make(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var made = _world.Templates.Instantiate(template, position, rotation, parent);
        if (made.GetComponent<BaseWeaponProjectile>() is { } projectile) projectile.PoolTemplate = template;
        return made;
    }

    private Stack<GameObject> FreeOf(Template template)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
        return stack;
    }
}
