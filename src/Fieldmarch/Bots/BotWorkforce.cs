using System.Numerics;
using Fieldmarch.Bots.Commands;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots;

/// <summary>
/// Keeps a computer side's peasants at work, as a player would: a peasant standing idle — freshly trained at the
/// gathering point, back from a deposit that ran out, done with a construction — is sent to the nearest deposit of
/// what the side lacks. Food when the side's food is about to cap its population (an animal to hunt, or another food
/// source), otherwise wood or gold, whichever the side holds less of; the other when none of that kind is in reach.
/// Peasants at work are never taken off it: the strategy's own commands (hunting, building) still choose theirs.
/// </summary>
public sealed class BotWorkforce
{
    /// <summary>Food above the population below which a side sends hunters.</summary>
    public const int FoodMargin = 2;

    /// <summary>Hunters a side keeps at most when it sends them itself.</summary>
    public const int MaxHunters = 2;

    private static readonly float[] SearchRadii = { 30f, 60f, 120f, 240f };

    private readonly List<Collider> _hits = new();

    /// <summary>Gives every idle peasant of the side some work; call about once a second.</summary>
    public void Assign(BotPlayerGameController side)
    {
        var units = side.BotInfo.Units;
        int hunters = CountHunters(units);
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i] is not PeasantUnitEntityView peasant || !IsIdle(peasant)) continue;
            var deposit = ChooseWork(side, peasant, ref hunters);
            if (deposit is not null) OrderDispatcher.Issue(side.World, new GoToDepositOrder(peasant, deposit) { Source = OrderSource.Computer });
        }
    }

    /// <summary>Standing with nothing to do: alive, in its idle state, tied to no deposit.</summary>
    public static bool IsIdle(PeasantUnitEntityView peasant) =>
        peasant.Exists() && !peasant.IsDead && peasant.State == (int)PeasantState.Idle && peasant.AssociatedResource is null;

    private IResourceDeposit? ChooseWork(BotPlayerGameController side, PeasantUnitEntityView peasant, ref int hunters)
    {
        var from = peasant.Transform.Position;
        var stock = side.DataInfo;
        if (hunters < MaxHunters && stock.GetResourceCount(ItemType.Food) - side.PopulationLimit <= FoodMargin)
        {
            var food = HuntingGrounds.NearestAnimalFood(side.MapController?.Level, from) ?? NearestDeposit(side.World, from, ItemType.Food);
            if (food is not null)
            {
                hunters++;
                return food;
            }
        }
        var wanted = stock.GetResourceCount(ItemType.Wood) <= stock.GetResourceCount(ItemType.Gold) ? ItemType.Wood : ItemType.Gold;
        return NearestDeposit(side.World, from, wanted) ?? NearestDeposit(side.World, from, wanted == ItemType.Wood ? ItemType.Gold : ItemType.Wood);
    }

    private IResourceDeposit? NearestDeposit(World world, Vector3 from, ItemType type)
    {
        var physics = world.Services.Get<PhysicsWorld>();
        var mask = LayerRegistry.For(world).GetMask(Constants.LAYER_RESOURCES);
        foreach (float radius in SearchRadii)
        {
            _hits.Clear();
            physics.OverlapSphere(from, radius, mask, _hits);
            IResourceDeposit? best = null;
            float bestDistance = float.MaxValue;
            foreach (var hit in _hits)
            {
                var deposit = hit.GetComponentInParent<IResourceDeposit>();
                if (deposit is null || deposit.ResourceType != type || !deposit.IsAvailable) continue;
                float d = Vector3.DistanceSquared(hit.Transform.Position, from);
                if (d < bestDistance) { bestDistance = d; best = deposit; }
            }
            _hits.Clear();
            if (best is not null) return best;
        }
        return null;
    }

    private static int CountHunters(List<UnitEntityView> units)
    {
        int n = 0;
        foreach (var unit in units)
            if (unit is PeasantUnitEntityView { AssociatedResource.ResourceType: ItemType.Food } p && !p.IsDead) n++;
        return n;
    }
}
