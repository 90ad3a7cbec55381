using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Settings;

namespace Fieldmarch.MainMenu.Settings;

/// <summary>Puts the stored settings into effect: at start-up, and again whenever the settings screen changes one.</summary>
public static class SettingsApplier
{
    /// <summary>The run's settings, installed by the bootstrap on the settings store.</summary>
    public static GameSettings Of(World world) => world.Services.Get<GameSettings>("the bootstrap (MainMenuServices.Install)");

    public static void Apply(World world)
    {
        var settings = Of(world);
        world.Screen.UiScale = settings.InterfaceScalePercent / 100f;
        world.Screen.Fullscreen = settings.Fullscreen;
    }
}
