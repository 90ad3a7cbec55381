namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>The match scene with side 0 played by the economy demo.</summary>
    public const string SCENE_GAME_DEMO = "game-demo";

    /// <summary>The tutorial match with a key that moves its script on, for looking at each text.</summary>
    public const string SCENE_TUTORIAL_PREVIEW = "tutorial-preview";

    /// <summary>Layer of units' colliders.</summary>
    public const string LAYER_UNITS = "Units";

    /// <summary>Layer of buildings' colliders.</summary>
    public const string LAYER_BUILDINGS = "Buildings";

    /// <summary>Layer of gold mines', trees' and food deposits' colliders.</summary>
    public const string LAYER_RESOURCES = "Resources";

    /// <summary>Layer of the placement ghost's own trigger, which must not block itself.</summary>
    public const string LAYER_GHOST = "Ghost";
}
