using System.Collections;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Waits until the bot can pay for the unit, has room for it under its food limit, meets its requirements (the
/// buildings it needs) and has a building whose queue can take it, then queues it where the queue is shortest. Still
/// waiting after <see cref="BotPatience.Seconds"/>, it is given up (not completed) so the strategy goes on.
/// </summary>
public sealed class CreateUnitBotCommand : BaseBotCommand
{
    private readonly string _name;
    private readonly UnitProfile _unitProfile;

    public CreateUnitBotCommand(CreateUnitCommandSettings settings)
    {
        _name = settings.Name;
        _unitProfile = settings.UnitProfile;
    }

    public string Name => _name;

    public UnitProfile UnitProfile => _unitProfile;

    public override string ToString() => $"CreateUnit {_unitProfile.Id}";

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without training.");
            yield break;
        }
        // A full queue makes the command wait too: a unit ordered then would be dropped. A side that cannot train the
        // unit for a long time (its gold mined out, its food capped with no game left to hunt, its barracks lost)
        // gives the order up and goes on with the army it has: its later commands, the attack, would never come.
        double since = bot.World.Time.Time;
        while (!bot.CanCreateUnit(_unitProfile, false) || !bot.DataInfo.DoesMeetRequirements(_unitProfile.Requirements) || !bot.CanQueueUnit(_unitProfile))
        {
            if (bot.World.Time.Time - since >= BotPatience.Seconds) yield break;
            yield return null;
        }
        bot.CreateUnit(_unitProfile);
        _isCompleted = true;
    }
}
