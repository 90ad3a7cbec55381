using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Player;

/// <summary>The local player's record: profile values, counters, stock, cards and chests.</summary>
public interface IPlayerData
{
    event Action OnLoaded;

    event Action<IPlayerData> OnUpdate;

    bool Loaded { get; }

    int SessionId { get; }

    string Id { get; }

    string Name { get; }

    int Coins { get; }

    int Level { get; }

    int Experience { get; }

    /// <summary>How full the level bar is, 0 to 1.</summary>
    float NormalizedLevelExperience { get; }

    /// <summary>The local player's stock.</summary>
    PlayerDataInfo Info { get; }

    /// <summary>The local player's side look (player profile 0).</summary>
    PlayerProfile MyPlayerProfile { get; }

    CardController CardController { get; }

    ChestController ChestController { get; }

    int BattleCounter { get; }

    /// <summary>One flag per building: locked while its first level's requirements are not met.</summary>
    bool[] GetBuildingsLockedStatuses(IReadOnlyList<BuildingProfile> buildings);

    /// <summary>One flag per unit: locked while its card is at level 0 or its requirements are not met.</summary>
    bool[] GetUnitsLockedStatuses(IReadOnlyList<UnitProfile> units);

    void Load();

    void IncremenetBattle();

    void SetPlayerName(string name);

    void LevelUp();

    void AddExperience(int experience);

    void AddCoins(int coins);
}
