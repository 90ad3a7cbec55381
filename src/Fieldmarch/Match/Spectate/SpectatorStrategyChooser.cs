using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Match.Spectate;

/// <summary>
/// The plan side 0 follows when the computer plays it too: the first opponent's own strategy, so the match is a
/// mirror and neither side is favoured by its plan. The content check guarantees every strategy ends in an attack.
/// </summary>
public static class SpectatorStrategyChooser
{
    public static BotStrategy? Choose(IReadOnlyList<BotStrategy> opponents) => opponents.Count > 0 ? opponents[0] : null;
}
