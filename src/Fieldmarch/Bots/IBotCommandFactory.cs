using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Bots;

/// <summary>Makes the run-time command for an authored command's settings; none for a kind it does not know.</summary>
public interface IBotCommandFactory
{
    BaseBotCommand? Create(BotCommandSettings settings);
}
