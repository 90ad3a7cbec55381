using Fieldmarch.Data.Strategies;
using Fieldmarch.Entities;

namespace Fieldmarch.Bots;

/// <summary>
/// The per-side records of a match and the victory and defeat rule over them; the entities report their life to
/// it (<see cref="IEntityLifeListener"/>).
/// </summary>
public interface IBotsController : IEntityLifeListener
{
    BotInfo Player { get; }

    IReadOnlyDictionary<int, BotInfo> Bots { get; }

    event Action OnVictory;

    event Action OnDefeat;

    BotInfo GetPlayer(int playerId);

    void Setup(IReadOnlyList<BotStrategy> botStrategies);
}
