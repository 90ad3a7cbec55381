using System.Collections;
using Fieldmarch.Bots.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Entities.Profiles;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Waits until the bot can pay for the unit, has room for it under its food limit and meets its requirements (the
/// buildings it needs), then queues it where the queue is shortest. Counts as done even when no building took it.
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

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without training.");
            yield break;
        }
        while (!bot.CanCreateUnit(_unitProfile, false) || !bot.DataInfo.DoesMeetRequirements(_unitProfile.Requirements))
            yield return null;
        bot.CreateUnit(_unitProfile);
        _isCompleted = true;
    }
}
