using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Settings;

namespace Fieldmarch.MainMenu.Settings;

/// <summary>Puts the stored settings into effect: at start-up, and again whenever the settings screen changes one.</summary>
public static class SettingsApplier
{
    public static GameSettings Of(World world) => world.Services.GetOrAdd(() => new GameSettings(world.Services.Get<IKeyValueStore>()));

    public static void Apply(World world)
    {
        var settings = Of(world);
        world.Screen.UiScale = settings.InterfaceScalePercent / 100f;
        world.Screen.Fullscreen = settings.Fullscreen;
    }
}
