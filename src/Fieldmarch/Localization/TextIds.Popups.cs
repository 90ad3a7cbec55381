namespace Fieldmarch.Localization;

// Text ids of the match-end popups that the main-menu and match ids do not already cover.
public static partial class TextIds
{
    /// <summary>MAIN MENU</summary>
    public const string ToMainMenu = "text-id-to-main-menu";
}
