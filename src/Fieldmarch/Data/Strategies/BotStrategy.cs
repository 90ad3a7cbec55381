namespace Fieldmarch.Data.Strategies;

/// <summary>
/// One bot's plan for a match: commands carried out strictly one after another, first to last; then, when the plan
/// names a command to repeat from, the commands from there on again and again (its later waves), so a bot that has
/// not won yet keeps fighting.
/// </summary>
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

    /// <summary>Index in <see cref="Commands"/> from which the plan repeats once it has run out; none ends it.</summary>
    public int? RepeatFrom { get; set; }

    /// <summary>The same plan carried out once, with no repeated waves (the tutorial's opponent is there to be beaten).</summary>
    public BotStrategy WithoutRepeats() => RepeatFrom is null ? this : new BotStrategy(Id, _commands);

    /// <summary>Appends a command (an authoring aid for tests and tools).</summary>
    public void AddCommand(BotCommandSettings command) => _commands.Add(command);

    public override string ToString() => Id;
}
