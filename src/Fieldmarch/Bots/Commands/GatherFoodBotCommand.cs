using System.Collections;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Sends one peasant to hunt the animal nearest to it. An idle peasant goes first, then a woodcutter, then a miner;
/// builders and peasants already on food are left alone, and with none to spare the command waits.
/// </summary>
public sealed class GatherFoodBotCommand : BaseBotCommand
{
    private readonly string _name;

    public GatherFoodBotCommand(GatherFoodCommandSettings settings) => _name = settings.Name;

    public string Name => _name;

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without hunting.");
            yield break;
        }
        PeasantUnitEntityView? hunter;
        while (true)
        {
            hunter = Pick(bot.BotInfo.Units);
            yield return null;
            if (hunter.Exists() && !hunter!.IsDead) break;
        }
        var from = hunter.Transform.Position;
        var food = HuntingGrounds.NearestAnimalFood(bot.MapController?.Level, from);
        if (food is not null) hunter.MoveToResourceMining(food, OrderSource.Computer);
        _isCompleted = true;
    }

    /// <summary>The peasant to send, or none: idle first, then wood, then gold; never a builder or a food gatherer.</summary>
    public static PeasantUnitEntityView? Pick(List<UnitEntityView> units)
    {
        PeasantUnitEntityView? wood = null, gold = null;
        foreach (var unit in units)
        {
            if (unit is not PeasantUnitEntityView peasant || !peasant.Exists() || peasant.IsDead || peasant.IsBuilding) continue;
            var resource = peasant.AssociatedResource;
            if (resource is null) return peasant;
            if (resource.ResourceType == ItemType.Wood) wood ??= peasant;
            else if (resource.ResourceType == ItemType.Gold) gold ??= peasant;
        }
        return wood ?? gold;
    }
}
