using System.Collections;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Bots;

/// <summary>
/// Runs a bot's strategy: its commands strictly one after another, each until its routine ends, whether or not it
/// did its job. A command that waits forever blocks the rest; after the last one the bot gives no more orders,
/// unless the strategy repeats: then fresh commands from its repeat point follow, as long as the match lasts.
/// </summary>
public sealed class BotCommandProcessor
{
    private BotPlayerGameController? _botController;
    private BotStrategy? _strategy;
    private Coroutine? _routine;
    private List<BaseBotCommand> _commands = new();
    private IBotCommandFactory? _factory;

    public IReadOnlyList<BaseBotCommand> Commands => _commands;

    public bool IsRunning => _routine is { IsDone: false };

    public BotStrategy? Strategy => _strategy;

    /// <summary>
    /// Makes one fresh command per authored entry, bound to this bot. An entry whose kind the factory does not know
    /// is reported and left out, so one unknown entry does not silence the rest of the strategy.
    /// </summary>
    public void Setup(BotPlayerGameController botController, BotStrategy strategy, IBotCommandFactory? factory)
    {
        _botController = botController;
        _strategy = strategy;
        _factory = factory;
        _commands = new List<BaseBotCommand>(strategy.Commands.Count);
        if (factory is null)
        {
            if (strategy.Commands.Count > 0)
                Log.Warning($"Bot {botController.PlayerId} cannot follow strategy '{strategy.Id}': no bot command kinds are available.");
            return;
        }
        AddCommands(0, report: true);
    }

    private void AddCommands(int from, bool report)
    {
        var commands = _strategy!.Commands;
        for (int i = from; i < commands.Count; i++)
        {
            var settings = commands[i];
            var command = _factory!.Create(settings);
            if (command is null)
            {
                if (report) Log.Error($"Strategy '{_strategy.Id}' has a command of an unknown kind: {settings.GetType().Name}.");
                continue;
            }
            command.Bind(_botController!);
            command.IsRepeat = !report;
            _commands.Add(command);
        }
    }

    public void StartProcessing()
    {
        if (_botController is null) return;
        _routine = _botController.StartCoroutine(ProcessingRoutine());
    }

    public void StopProcessing()
    {
        if (_routine is null) return;
        _botController?.StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator ProcessingRoutine()
    {
        while (_commands.Count > 0)
        {
            yield return _commands[0].Execute();
            _commands.RemoveAt(0);
            if (_commands.Count == 0 && _strategy?.RepeatFrom is int from && _factory is not null)
            {
                AddCommands(from, report: false);
                // A plan whose repeated part has nothing to wait on would spin within one frame.
                yield return null;
            }
        }
    }
}
