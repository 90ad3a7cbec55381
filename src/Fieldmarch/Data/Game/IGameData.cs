using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Notifications;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Data.Game;

/// <summary>A scene's read-only authored game data, loaded once per scene.</summary>
public interface IGameData
{
    event Action OnLoaded;

    bool Loaded { get; }

    IReadOnlyList<BuildingProfile> Buildings { get; }

    IReadOnlyList<UnitProfile> Units { get; }

    /// <summary>Entry i is the look of the side whose player id is i.</summary>
    IReadOnlyList<PlayerProfile> PlayerProfiles { get; }

    /// <summary>Names of the layers buildings lie on.</summary>
    IReadOnlyList<string> BuildingLayerMask { get; }

    /// <summary>Entry n holds the strategies of the player's battle number n.</summary>
    IReadOnlyList<BotStrategiesInfo> BotStrategiesInfos { get; }

    Rgba PlayerSelectionColor { get; }

    Rgba EnemySelectionColor { get; }

    LevelProfile TutorialLevelTemplate { get; }

    IReadOnlyList<LevelProfile> LevelTemplates { get; }

    NotificationController NotificationController { get; }

    /// <summary>The strategies for battle <paramref name="battleNum"/>: that set while the list lasts, then a random one other than set 0.</summary>
    IReadOnlyList<BotStrategy> GetBotStrategies(int battleNum);

    /// <summary>Sets up the notification catalogue and reports <see cref="OnLoaded"/> one second later.</summary>
    void Load();
}
