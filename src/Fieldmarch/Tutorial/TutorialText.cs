/*
 * Builds the tutorial's fixed table of texts as immutable rows, made once when the type is first
 * used. Two private factories fill in what rows of a kind share, and a row that differs overrides
 * single values using a with expression. Static initialisers run in textual order, so the rows
 * must stay above the list that collects them, or it would capture nulls.
 */
using Fieldmarch.Localization;

namespace Fieldmarch.Tutorial;

/// <summary>One row of the tutorial's text table: what is shown, how, and the label its "ScreenShow" report carries.</summary>
public sealed record TutorialText(string TextId, TutorialController.TutorialStepType Type, int Animation, float Position, string Label, bool ClickThrough = false)
{
    /// <summary>
    /// Measured upwards from the middle of the screen; TutorialView.ShowText negates it, so 207
    /// becomes an anchored y of -207.
    /// </summary>
    public const float DefaultPosition = 207f;

    public static readonly TutorialText SelectUnitProduction = Show(TextIds.TutorialStep01, 0, "Select Unit production");
    public static readonly TutorialText CreatePeasant = Show(TextIds.TutorialStep02, 1, "Create a Peasant");
    public static readonly TutorialText GatherResources = Tap(TextIds.TutorialStep03, "Gather resources");
    public static readonly TutorialText SelectPeasant = Show(TextIds.TutorialStep04, 2, "select peasant") with { ClickThrough = true };
    public static readonly TutorialText GatherFoodHunt = Show(TextIds.TutorialStep05, 3, "gather food") with { ClickThrough = true };
    public static readonly TutorialText GatherFood = Tap(TextIds.TutorialStep06, "Gather food");
    public static readonly TutorialText SelectBuildingConstruction = Show(TextIds.TutorialStep07, 4, "Select Building construction");
    public static readonly TutorialText SelectBarracksConstruction = Show(TextIds.TutorialStep08, 5, "Select Barracks construction");
    /// <summary>
    /// The negative position puts the box 300 below the middle, the same height as
    /// TutorialView.LowTextPosition.
    /// </summary>
    public static readonly TutorialText PlaceBarracks = Show(TextIds.TutorialStep09, 6, "place barracks") with { Position = -300f };
    public static readonly TutorialText HireSwordsmen1 = Show(TextIds.TutorialStep10, 7, "hire swordsmen 1");
    /// <summary>
    /// Shares its text id with the row before, so TextId is not a unique key; the animation and
    /// label tell the two apart.
    /// </summary>
    public static readonly TutorialText HireSwordsmen2 = Show(TextIds.TutorialStep10, 8, "hire swordsmen 2");
    public static readonly TutorialText SelectUnits = Show(TextIds.TutorialStep11, 9, "select units");
    public static readonly TutorialText TapToPoint = Show(TextIds.TutorialStep12, 10, "tap to point") with { ClickThrough = true };
    public static readonly TutorialText DestroyEnemy = Tap(TextIds.TutorialStep13, "destroy enemy");

    /// <summary>The fourteen texts in the order the routine shows them.</summary>
    public static readonly IReadOnlyList<TutorialText> InOrder = new[]
    {
        SelectUnitProduction, CreatePeasant, GatherResources, SelectPeasant, GatherFoodHunt, GatherFood, SelectBuildingConstruction,
        SelectBarracksConstruction, PlaceBarracks, HireSwordsmen1, HireSwordsmen2, SelectUnits, TapToPoint, DestroyEnemy,
    };

    private static TutorialText Show(string id, int animation, string label) =>
        new(id, TutorialController.TutorialStepType.TextAndAnimation, animation, DefaultPosition, label);

    /// <summary>
    /// No animation goes with these rows, hence -1, outside the 0 to 10 used above;
    /// PlayTapToContinueStep likewise switches the animator off and shows its text at 0.
    /// </summary>
    private static TutorialText Tap(string id, string label) => new(id, TutorialController.TutorialStepType.TapToContinue, -1, 0f, label);
}
