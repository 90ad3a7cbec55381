using System.Collections;
using System.Numerics;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Gathers a group and sends it to look at the enemy base: one point within 8 units (on the ground plane) of the
/// enemy main building nearest to the group's first unit, the same point for every unit.
/// </summary>
public sealed class ReconBotCommand : BaseBotCommand
{
    /// <summary>How far from the building the look-out point may lie.</summary>
    public const float ScatterRadius = 8f;

    private readonly string _name;
    private readonly IReadOnlyList<BotCommandUnitInfo> _infos;
    private readonly ReconType _reconType;
    private readonly bool _waitForAllUnitsAvailability;
    private readonly UnitGroupGatherer _gatherer = new();
    private readonly List<UnitEntityView> _group = new();

    public ReconBotCommand(ReconCommandSettings settings)
    {
        _name = settings.Name;
        _infos = settings.Infos;
        _reconType = settings.ReconType;
        _waitForAllUnitsAvailability = settings.WaitForAllUnitsAvailability;
    }

    public string Name => _name;

    public ReconType ReconType => _reconType;

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without scouting.");
            yield break;
        }
        yield return _gatherer.Gather(bot.World, bot.BotInfo, _infos, _waitForAllUnitsAvailability, _group);
        if (_group.Count > 0 && EnemyMainBuildings.Nearest(bot, _group[0].Transform.Position) is { } building)
        {
            // A point on the sphere, flattened: the offset keeps the building's height and never passes the radius.
            var r = bot.World.Random.OnUnitSphere();
            var point = building.Transform.Position + new Vector3(ScatterRadius * r.X, 0f, ScatterRadius * r.Z);
            foreach (var unit in _group)
                if (unit.Exists()) unit.MoveToPointOnGround(point, false, OrderSource.Computer);
        }
        _group.Clear();
        _isCompleted = true;
    }
}
