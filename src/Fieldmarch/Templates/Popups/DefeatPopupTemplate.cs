using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Popups;

namespace Fieldmarch.Templates.Popups;

/// <summary>The defeat popup: the last town hall has fallen, back to the main menu.</summary>
public static class DefeatPopupTemplate
{
    public static readonly MatchEndPopupTemplate.Look Look = new(
        TextIds.DefeatTitle, TextIds.DefeatText, TextIds.ToMainMenu,
        PopupStyle.DefeatFrame, PopupStyle.DefeatRibbon, PopupStyle.DefeatTitle, PopupStyle.DefeatButton, MarksFilled: false);

    public static GameObject Build(World world) => MatchEndPopupTemplate.Build<DefeatPopup>(world, "DefeatPopup", Look);
}
