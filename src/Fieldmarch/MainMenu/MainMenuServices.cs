using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.Platform;
using Fieldmarch.Settings;
using Fieldmarch.Art;

namespace Fieldmarch.MainMenu;

/// <summary>
/// Installs what the main menu keeps for the whole run, however often it is entered: the settings on the settings
/// store, the card pictures and what is done once per run. The bootstrap calls it after the platform and the
/// templates' services.
/// </summary>
public static class MainMenuServices
{
    public static void Install(World world)
    {
        var services = world.Services;
        services.Set(new GameSettings(services.Get<IKeyValueStore>("the platform (PlatformInstaller.Install)")));
        services.Set(new CardPictures(world, ArtKit.For(world)));
        services.Set(new MainmenuRunFlags());
    }
}
