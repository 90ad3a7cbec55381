/*
 * Binds the victory, defeat and message builders to their path constants, which must happen before
 * a popup is requested by path.
 */
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Templates.Popups;

/// <summary>Registers the popup templates under their resource paths.</summary>
public static class PopupTemplates
{
    public static void RegisterAll(World world)
    {
        world.Templates.Register(Constants.POPUP_VICTORY, VictoryPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_DEFEAT, DefeatPopupTemplate.Build);
        world.Templates.Register(Constants.POPUP_MESSAGE, MessagePopupTemplate.Build);
    }
}
