using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Server;

namespace Fieldmarch.Match;

/// <summary>
/// The match's analytics reports in one place: each builds the event's parameters in their fixed order (the
/// three stock counts are always the local player's) and hands them to the analytics fan-out.
/// </summary>
public sealed class MatchAnalytics
{
    private readonly Func<IPlayerData?> _playerData;

    /// <summary>Reports through the run's analytics fan-out and its per-run action counters.</summary>
    public MatchAnalytics(World world, Func<IPlayerData?> playerData)
    {
        _playerData = playerData;
        Counter = (action, key) => Constants.GetActionTypeCountAndInc(world, action, key);
        Send = (name, parameters) => CommonEvent.SendEvent(world, name, parameters);
    }

    /// <summary>Per-action, per-key running count.</summary>
    public Func<string, string, int> Counter { get; set; }

    /// <summary>Sends one event with its parameters as (key, value) pairs in order.</summary>
    public Action<string, object[]> Send { get; set; }

    /// <summary>The match's reporter, when the scene registered one.</summary>
    public static MatchAnalytics? Of(World world) => world.Services.TryGet<MatchAnalytics>(out var a) ? a : null;

    public static string SideEventName(int ownerId) => ownerId == Constants.PLAYER_ID ? "BattleUserAction" : "BattleGameAction";

    public void BattleStart() => Send("BattleStart", Array.Empty<object>());

    public void UnitCreate(int ownerId, string unitId, long entityId)
    {
        int counter = Counter("UnitCreate", ownerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + unitId);
        Send(SideEventName(ownerId), WithStock("action", "UnitCreate", "unit_id", unitId, "unit_index", entityId, "counter", counter));
    }

    public void UnitAttack(Entities.UnitEntityView unit, Entities.IDamageable target)
    {
        int counter = Counter("UnitAttack", UnitKey(unit));
        long enemyId = target is Entities.IEntityView e ? e.Id : -1;
        Send(SideEventName(unit.PlayerId), WithStock("action", "UnitAttack", "unit_id", unit.Info.Id, "unit_index", unit.Id,
            "enemy_id", enemyId, "counter", counter));
    }

    private static string UnitKey(Entities.UnitEntityView unit) =>
        unit.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit.Info.Id +
        unit.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UnitDie(Entities.UnitEntityView unit)
    {
        string key = unit.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit.Info.Id +
                     unit.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int counter = Counter("UnitDie", key);
        Send(SideEventName(unit.PlayerId), WithStock("action", "UnitDie", "unit_id", unit.Info.Id, "unit_index", unit.Id, "counter", counter));
    }

    /// <summary>One unit's order: "action", "unit_id", "unit_index", "counter", the target when there is one, the stock.</summary>
    public void UnitOrder(int ownerId, string counterKey, string entityKey, string action, string unitId, long entityId, object? target)
    {
        int counter = Counter(counterKey, entityKey);
        Send(SideEventName(ownerId), target is null
            ? WithStock("action", action, "unit_id", unitId, "unit_index", entityId, "counter", counter)
            : WithStock("action", action, "unit_id", unitId, "unit_index", entityId, "counter", counter, "target", target));
    }

    public void BuildingStart(int ownerId, string buildingId) => BuildingAction(ownerId, "BuildingStart", buildingId);

    public void BuildingFinished(int ownerId, string buildingId) => BuildingAction(ownerId, "BuildingFinished", buildingId);

    public void BuildingCancel(string buildingId)
    {
        int counter = Counter("BuildingCancel", buildingId);
        Send("BuildingCancel", WithStock("building_id", buildingId, "counter", counter));
    }

    private void BuildingAction(int ownerId, string action, string buildingId)
    {
        int counter = Counter(action, buildingId);
        Send(SideEventName(ownerId), WithStock("action", action, "building_id", buildingId, "counter", counter));
    }

    /// <summary>"UserTap" on one of the player's own buildings.</summary>
    public void UserTapBuilding(long entityId) => Send("UserTap", new object[] { "type", "building", "id", entityId });

    /// <summary>"UserTap" on one of the player's own units, counted over every unit tap of the run.</summary>
    public void UserTapUnit(Entities.Profiles.UnitType unitType)
    {
        int counter = Counter("UserTap", "typeunit");
        Send("UserTap", new object[] { "type", "unit", "unit-type", unitType, "counter", counter });
    }

    private object[] WithStock(params object[] head)
    {
        var info = _playerData()?.Info;
        var all = new object[head.Length + 6];
        head.CopyTo(all, 0);
        int i = head.Length;
        all[i++] = "WoodCount"; all[i++] = info?.GetResourceCount(ItemType.Wood) ?? 0;
        all[i++] = "GoldCount"; all[i++] = info?.GetResourceCount(ItemType.Gold) ?? 0;
        all[i++] = "FoodCount"; all[i++] = info?.GetResourceCount(ItemType.Food) ?? 0;
        return all;
    }
}
