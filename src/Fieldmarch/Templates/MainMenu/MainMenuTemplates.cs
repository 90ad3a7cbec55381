/*
 * Connects the main menu's resource paths to the methods that build them, so that a screen can be
 * created by path through world.Templates.
 */
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>Registers the main menu's popup and item templates under their resource paths.</summary>
public static class MainMenuTemplates
{
    public static void RegisterAll(World world)
    {
        // The card registers itself because its Build also needs a size and the clickable flag.
        // The others already have the expected shape and are passed as methods; nothing is built
        // at this point.
        CardItemTemplate.Register(world);
        world.Templates.Register(Constants.POPUP_CHEST_TIMER, ChestTimerPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_CHEST_OPEN, ChestOpenPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_CARD, CardPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_SETTINGS, SettingsPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_MATCH_STATS, MatchStatsPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_CUSTOM_BATTLE, CustomBattlePopupTemplate.Build);
    }
}
