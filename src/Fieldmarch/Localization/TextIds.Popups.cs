namespace Fieldmarch.Localization;

// Text ids of the match-end popups that the main-menu ids do not already cover.
public static partial class TextIds
{
    /// <summary>DEFEAT</summary>
    public const string DefeatTitle = "text-id-defeat-title";

    /// <summary>Your last town hall has fallen. Try again!</summary>
    public const string DefeatText = "text-id-defeat-text";

    /// <summary>MAIN MENU</summary>
    public const string ToMainMenu = "text-id-to-main-menu";
}
