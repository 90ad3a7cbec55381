using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.Entities;

/// <summary>
/// The match's analytics reports in one place: each builds the event's parameters in their fixed order (the
/// three stock counts are always the local player's) and hands them to the analytics fan-out.
/// </summary>
public sealed class MatchAnalytics
{
    private readonly Func<IPlayerData?> _playerData;
    private readonly object[]?[] _scratch = new object[]?[17];
    private bool _sending;

    /// <summary>Reports through the run's analytics fan-out and its per-run action counters.</summary>
    public MatchAnalytics(World world, Func<IPlayerData?> playerData)
    {
        _playerData = playerData;
        Counter = (action, key) => Constants.GetActionTypeCountAndInc(world, action, key);
        Send = _fanOut = (name, parameters) => CommonEvent.SendEvent(world, name, parameters);
    }

    // The run's fan-out reads the parameters while it runs, so its unit reports can share arrays; any other
    // receiver set on Send (a test, a probe) may keep them and gets arrays of its own.
    private readonly Action<string, object[]> _fanOut;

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
        var p = Fields(8);
        Put(p, 0, "action", "UnitCreate");
        Put(p, 2, "unit_id", unitId);
        Put(p, 4, "unit_index", AnalyticsValues.Box(entityId));
        Put(p, 6, "counter", AnalyticsValues.Box(counter));
        SendWithStock(SideEventName(ownerId), p);
    }

    public void UnitAttack(UnitEntityView unit, IDamageable target)
    {
        int counter = Counter("UnitAttack", unit.AnalyticsKey);
        long enemyId = target is IEntityView e ? e.Id : -1;
        var p = Fields(10);
        Put(p, 0, "action", "UnitAttack");
        Put(p, 2, "unit_id", unit.Info.Id);
        Put(p, 4, "unit_index", AnalyticsValues.Box(unit.Id));
        Put(p, 6, "enemy_id", AnalyticsValues.Box(enemyId));
        Put(p, 8, "counter", AnalyticsValues.Box(counter));
        SendWithStock(SideEventName(unit.PlayerId), p);
    }

    public void UnitDie(UnitEntityView unit)
    {
        int counter = Counter("UnitDie", unit.AnalyticsKey);
        var p = Fields(8);
        Put(p, 0, "action", "UnitDie");
        Put(p, 2, "unit_id", unit.Info.Id);
        Put(p, 4, "unit_index", AnalyticsValues.Box(unit.Id));
        Put(p, 6, "counter", AnalyticsValues.Box(counter));
        SendWithStock(SideEventName(unit.PlayerId), p);
    }

    /// <summary>One unit's order: "action", "unit_id", "unit_index", "counter", the target when there is one, the stock.</summary>
    public void UnitOrder(int ownerId, string counterKey, string entityKey, string action, string unitId, long entityId, object? target)
    {
        int counter = Counter(counterKey, entityKey);
        var p = Fields(target is null ? 8 : 10);
        Put(p, 0, "action", action);
        Put(p, 2, "unit_id", unitId);
        Put(p, 4, "unit_index", AnalyticsValues.Box(entityId));
        Put(p, 6, "counter", AnalyticsValues.Box(counter));
        if (target is not null) Put(p, 8, "target", target);
        SendWithStock(SideEventName(ownerId), p);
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
    public void UserTapUnit(Data.Profiles.UnitType unitType)
    {
        int counter = Counter("UserTap", "typeunit");
        Send("UserTap", new object[] { "type", "unit", "unit-type", unitType, "counter", counter });
    }

    private object[] WithStock(params object[] head)
    {
        var all = new object[head.Length + 6];
        head.CopyTo(all, 0);
        PutStock(all, head.Length);
        return all;
    }

    /// <summary>
    /// The parameter array for an event of <paramref name="head"/> elements before the stock: reused from one event
    /// to the next while <see cref="Send"/> is the run's fan-out (which reads it only while it runs). A report sent
    /// while another is being sent (from a listener) gets an array of its own.
    /// </summary>
    private object[] Fields(int head)
    {
        int length = head + 6;
        if (_sending || !ReferenceEquals(Send, _fanOut)) return new object[length];
        var scratch = _scratch[length];
        if (scratch is null) _scratch[length] = scratch = new object[length];
        return scratch;
    }

    private static void Put(object[] p, int at, string key, object value)
    {
        p[at] = key;
        p[at + 1] = value;
    }

    private void SendWithStock(string name, object[] p)
    {
        PutStock(p, p.Length - 6);
        bool outer = !_sending;
        _sending = true;
        try { Send(name, p); }
        finally
        {
            if (outer)
            {
                _sending = false;
                if (ReferenceEquals(p, _scratch[p.Length])) Array.Clear(p);
            }
        }
    }

    private void PutStock(object[] all, int i)
    {
        var info = _playerData()?.Info;
        all[i++] = "WoodCount"; all[i++] = AnalyticsValues.Box(info?.GetResourceCount(ItemType.Wood) ?? 0);
        all[i++] = "GoldCount"; all[i++] = AnalyticsValues.Box(info?.GetResourceCount(ItemType.Gold) ?? 0);
        all[i++] = "FoodCount"; all[i] = AnalyticsValues.Box(info?.GetResourceCount(ItemType.Food) ?? 0);
    }
}
