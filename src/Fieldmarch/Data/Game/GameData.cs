using System.Collections;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Notifications;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Game;

/// <summary>
/// The scene component that serves the authored game data (the run's shared <see cref="GameContent"/>) to the scene's
/// services. Each scene has its own, with its own notification catalogue set up by <see cref="Load"/>.
/// </summary>
public sealed class GameData : Behaviour, IGameData
{
    /// <summary>How long a load takes to report; the splash screens are timed by it.</summary>
    public const float LOAD_DELAY_SECONDS = 1f;

    private static readonly WaitForSecondsRealtime LoadDelay = new(LOAD_DELAY_SECONDS);

    private GameContent? _content;
    private NotificationController? _notificationController;
    private bool _loaded;

    public event Action OnLoaded = static () => { };

    /// <summary>The content served; the world's unless set before the component is used.</summary>
    public GameContent Content
    {
        get => _content ??= World.Services.Get<GameContent>();
        set => _content = value;
    }

    public bool Loaded => _loaded;

    public IReadOnlyList<BuildingProfile> Buildings => Content.Buildings;

    public IReadOnlyList<UnitProfile> Units => Content.Units;

    public IReadOnlyList<PlayerProfile> PlayerProfiles => Content.PlayerProfiles;

    public IReadOnlyList<string> BuildingLayerMask => Content.BuildingLayerMask;

    public IReadOnlyList<BotStrategiesInfo> BotStrategiesInfos => Content.BotStrategiesInfos;

    public Rgba PlayerSelectionColor => Content.PlayerSelectionColor;

    public Rgba EnemySelectionColor => Content.EnemySelectionColor;

    public LevelProfile TutorialLevelTemplate => Content.TutorialLevel;

    public IReadOnlyList<LevelProfile> LevelTemplates => Content.Levels;

    public NotificationController NotificationController => _notificationController ??= new NotificationController(Content.Notifications);

    public IReadOnlyList<BotStrategy> GetBotStrategies(int battleNum) =>
        BotStrategyChooser.Choose(BotStrategiesInfos, battleNum, World.Random).BotStrategies;

    public void Load()
    {
        World.Services.TryGet<ILocalNotificationService>(out var service);
        // Texts are looked up when a notification is scheduled, so they follow the language chosen by then.
        var localization = World.FindObjectOfType<LocalizationManager>(includeInactive: true);
        NotificationController.Setup(service, World.Random, localization is null ? null : localization.GetText);
        StartCoroutine(FinishLoadEvent());
    }

    private IEnumerator FinishLoadEvent()
    {
        yield return LoadDelay;
        _loaded = true;
        OnLoaded();
    }
}
