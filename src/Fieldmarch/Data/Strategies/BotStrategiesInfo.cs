namespace Fieldmarch.Data.Strategies;

/// <summary>The strategies of one match: one entry per bot, bot i + 1 following entry i.</summary>
public sealed class BotStrategiesInfo
{
    public BotStrategiesInfo(string id, IReadOnlyList<BotStrategy> botStrategies)
    {
        Id = id;
        BotStrategies = botStrategies;
    }

    /// <summary>Key of the set in the content.</summary>
    public string Id { get; }

    /// <summary>One strategy per bot; the length is the number of bots.</summary>
    public IReadOnlyList<BotStrategy> BotStrategies { get; }

    public override string ToString() => Id;
}
