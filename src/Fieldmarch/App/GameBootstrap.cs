using Fieldmarch.Bots;
using Fieldmarch.Bots.Commands;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Localization;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Scenes;
using Fieldmarch.Sound;
using Fieldmarch.Art;
using Fieldmarch.MainMenu;
using Fieldmarch.Templates;
using Fieldmarch.Templates.Popups;

namespace Fieldmarch.App;

/// <summary>Builds the world a run plays in: services, templates and scenes. The one place the game is wired up.</summary>
/// <remarks>Throws <see cref="ContentException"/> when the authored content cannot be used.</remarks>
public static class GameBootstrap
{
    /// <param name="configure">Runs before the device services are installed, so a test can put in its own clock or transport.</param>
    public static World CreateWorld(GameOptions options, string dataDirectory, Action<World>? configure = null)
    {
        var world = new World(options.Seed);
        world.Services.Set(options);
        world.Services.Set(new RunContext(dataDirectory));
        if (options.Language is not null) world.Services.Set(new RunLanguage(options.Language));
        configure?.Invoke(world);
        PlatformInstaller.Install(world);
        world.Services.Set(new SessionCounter());
        AnalyticsWiring.Install(world);
        LocalizationManager.CreateIn(world);
        var content = GameContent.Load();
        if (options.StrategySet is int set && set >= content.BotStrategiesInfos.Count)
            throw new UsageException($"--strategy-set takes a number from 0 to {content.BotStrategiesInfos.Count - 1}, not {set}");
        world.Services.Set(content);
        SideColors.UseProfiles(content.PlayerProfiles);
        world.Services.Set(new GameSetup(world.Services.Get<IKeyValueStore>()));
        world.Services.Set<IBotCommandFactory>(new BotCommandFactory());
        world.Services.Set(new MatchEvents());
        TemplateServices.Install(world);
        MainMenuServices.Install(world);
        PopupTemplates.RegisterAll(world);
        Templates.MainMenu.MainMenuTemplates.RegisterAll(world);
        MainMenu.Settings.SettingsApplier.Apply(world);
        MainMenu.Settings.WindowKeys.EnsureIn(world);
        PopupsRootBuilder.Create(world);
        SoundInstaller.Install(world);
        SceneCatalog.RegisterAll(world);
        return world;
    }
}
