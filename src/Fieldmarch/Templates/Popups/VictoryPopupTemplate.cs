using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Popups;

namespace Fieldmarch.Templates.Popups;

/// <summary>The victory popup: its authored text is the one of an ordinary victory.</summary>
public static class VictoryPopupTemplate
{
    public static readonly MatchEndPopupTemplate.Look Look = new(
        TextIds.VictoryTitle, TextIds.VictoryText, TextIds.Continue,
        PopupStyle.Frame, PopupStyle.VictoryRibbon, PopupStyle.TitleGold, PopupStyle.VictoryButton, MarksFilled: true);

    public static GameObject Build(World world) => MatchEndPopupTemplate.Build<VictoryPopup>(world, "VictoryPopup", Look);
}
