namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>Layer of arrows', healing lights' and area effects' triggers.</summary>
    public const string LAYER_PROJECTILES = "Projectiles";

    /// <summary>Layer of animals' bodies: arrows can strike them, but fighters' enemy searches do not see them.</summary>
    public const string LAYER_ANIMALS = "Animals";

    /// <summary>The match scene with two armies set against each other at once.</summary>
    public const string SCENE_BATTLE_DEMO = "battle-demo";
}
