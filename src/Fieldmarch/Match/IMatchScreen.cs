using Fieldmarch.Bots;
using Fieldmarch.Entities;

namespace Fieldmarch.Match;

/// <summary>What the play state needs of the match screen: connecting it once the sides exist, and its menu.</summary>
public interface IMatchScreen
{
    /// <summary>Connects the panels; without a local player (a spectated match) only the displays.</summary>
    void Begin(LocalPlayerGameController? player, LevelView level, IBotsController sides);

    /// <summary>The in-match menu, where the player may give up; none on a screen without one.</summary>
    IInMatchMenu? Menu { get; }
}
