namespace Fieldmarch.Bots.Commands;

/// <summary>
/// How long a computer side waits on something it cannot get before it gives that step of its strategy up: long
/// enough for its gatherers and trainers to catch up, short enough that a side whose gold is mined out, whose food
/// is capped or whose barracks fell still attacks with what it has instead of standing still for the rest of the match.
/// </summary>
public static class BotPatience
{
    /// <summary>Game seconds a unit order or a building waits for its price, room or trainer.</summary>
    public const double Seconds = 120.0;
}
