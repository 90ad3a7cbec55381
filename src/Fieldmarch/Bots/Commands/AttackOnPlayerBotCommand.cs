using System.Collections;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Gathers a group and sends it, fighting whatever it meets on the way, to the enemy main building nearest to the
/// group's first unit. With no such building left the group stays home.
/// </summary>
public sealed class AttackOnPlayerBotCommand : BaseBotCommand
{
    private readonly string _name;
    private readonly IReadOnlyList<BotCommandUnitInfo> _infos;
    private readonly bool _waitForAllUnitsAvailability;
    private readonly UnitGroupGatherer _gatherer = new();
    private readonly List<UnitEntityView> _group = new();

    public AttackOnPlayerBotCommand(AttackOnPlayerCommandSettings settings)
    {
        _name = settings.Name;
        _infos = settings.Infos;
        _waitForAllUnitsAvailability = settings.WaitForAllUnitsAvailability;
    }

    public string Name => _name;

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without attacking.");
            yield break;
        }
        // A repeated wave takes every fighter of its kinds, not just its amounts: the side's army grows with each
        // wave it survives, so two evenly matched sides do not trade equal waves for ever.
        yield return _gatherer.Gather(bot.World, bot.BotInfo, _infos, _waitForAllUnitsAvailability, _group, takeAll: IsRepeat);
        if (_group.Count > 0 && EnemyMainBuildings.Nearest(bot, _group[0].Transform.Position) is { } target)
        {
            var point = target.Transform.Position;
            foreach (var unit in _group)
                if (unit.Exists()) unit.MoveToPointOnGround(point, false, OrderSource.Computer);
        }
        _group.Clear();
        _isCompleted = true;
    }
}
