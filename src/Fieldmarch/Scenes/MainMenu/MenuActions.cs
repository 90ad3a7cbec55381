using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Popups;
using Fieldmarch.MainMenu.Settings;

namespace Fieldmarch.Scenes.MainMenu;

/// <summary>The menu's own buttons that are not part of a screen: settings, custom battle and quit.</summary>
public sealed class MenuActions : Behaviour
{
    public void OnSettings() => UISystem.GetInstance(World).OpenPopup<SettingsPopup>(Constants.POPUP_SETTINGS, Array.Empty<object>());

    public void OnCustomBattle() =>
        UISystem.GetInstance(World).OpenPopup<Fieldmarch.MainMenu.CustomBattle.CustomBattlePopup>(Constants.POPUP_CUSTOM_BATTLE, Array.Empty<object>());

    public void OnQuit() => World.Quit();
}
