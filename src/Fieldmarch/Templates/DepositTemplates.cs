/*
 * Builds the two kinds of deposit as a root with collider and deposit view, plus a Visuals child
 * that the optional dress callback fills with a model. Both work without art, and the amounts
 * given here are starting values that LevelTemplates can replace for a placed deposit.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Templates;

/// <summary>Gold mines (with an entrance outside the rock) and trees, on the resources layer.</summary>
public static class DepositTemplates
{
    public const float MineSize = 5f;

    /// <summary>
    /// Up to maxPeasants may work the mine; the limit is stored on the view, not enforced here.
    /// </summary>
    public static GameObject GoldMine(World world, int amount = 1000, int maxPeasants = 3, Action<GameObject>? dress = null)
    {
        var root = new GameObject(world, "GoldMine") { Layer = MatchLayers.For(world).Resources };
        var mine = root.AddComponent<GoldMineResourceDepositView>();
        mine._resourceType = ItemType.Gold;
        mine._maxResourceValue = amount;
        mine._maxPeasants = maxPeasants;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(MineSize, 3f, MineSize);
        var entrance = new GameObject(world, "Entrance", root.Transform);
        // Half the rock plus one unit, 2.5 + 1 = 3.5 towards negative z, so the entrance stays
        // outside the collider. It follows MineSize.
        entrance.Transform.LocalPosition = new Vector3(0f, 0f, -(MineSize * 0.5f + 1f));
        mine._entrancePoint = entrance.Transform;
        var visuals = new GameObject(world, "Visuals", root.Transform);
        mine._visuals = visuals;
        dress?.Invoke(visuals);
        return root;
    }

    public static GameObject Tree(World world, int amount = 100, Action<GameObject>? dress = null)
    {
        var root = new GameObject(world, "Tree") { Layer = MatchLayers.For(world).Resources };
        var tree = root.AddComponent<TreeResourceDepositView>();
        tree._resourceType = ItemType.Wood;
        tree._maxResourceValue = amount;
        // Fixed at one worker, where the mine takes its limit from the caller.
        tree._maxPeasants = 1;
        var collider = root.AddComponent<SphereCollider>();
        // A tree has no entrance point, unlike the mine.
        collider.Radius = 0.8f;
        var visuals = new GameObject(world, "Visuals", root.Transform);
        tree._visuals = visuals;
        dress?.Invoke(visuals);
        return root;
    }
}
