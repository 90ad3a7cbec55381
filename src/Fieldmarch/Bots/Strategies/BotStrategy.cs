namespace Fieldmarch.Bots.Strategies;

/// <summary>One bot's plan for a match: commands carried out strictly one after another, first to last.</summary>
public sealed class BotStrategy
{
    private readonly List<BotCommandSettings> _commands = new();

    public BotStrategy(string id, IEnumerable<BotCommandSettings>? commands = null)
    {
        Id = id;
        if (commands is not null) _commands.AddRange(commands);
    }

    /// <summary>Key of the strategy in the content.</summary>
    public string Id { get; }

    /// <summary>The commands, in order.</summary>
    public IReadOnlyList<BotCommandSettings> Commands => _commands;

    /// <summary>Appends a command (an authoring aid for tests and tools).</summary>
    public void AddCommand(BotCommandSettings command) => _commands.Add(command);

    public override string ToString() => Id;
}
