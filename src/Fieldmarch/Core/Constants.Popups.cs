namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>The popup a lost match shows: the last main building of the local player has fallen.</summary>
    public const string POPUP_DEFEAT = "Popups/DefeatPopup";

    /// <summary>A scene that shows the popups one after another, to look at them.</summary>
    public const string SCENE_POPUPS = "popups";
}
