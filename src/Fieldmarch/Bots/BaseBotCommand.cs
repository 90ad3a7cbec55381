using System.Collections;

namespace Fieldmarch.Bots;

/// <summary>
/// The run-time side of a strategy's command: bound to the bot that runs it, with its own completion flag, so
/// two bots following one authored strategy never share a command's state.
/// </summary>
public abstract class BaseBotCommand : IBotCommand
{
    protected BotPlayerGameController? _botPlayerController;
    protected bool _isCompleted;

    public bool IsCompleted => _isCompleted;

    public void Bind(BotPlayerGameController botPlayerController) => _botPlayerController = botPlayerController;

    /// <summary>Made for a repeat of the strategy's later waves rather than its first pass.</summary>
    public bool IsRepeat { get; set; }

    public abstract IEnumerator Execute();

    /// <summary>What the command does, for logs and match reports.</summary>
    public override string ToString() => GetType().Name.Replace("BotCommand", "");
}
