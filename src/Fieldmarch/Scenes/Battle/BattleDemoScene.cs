using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match;
using Fieldmarch.Scenes.Game;

namespace Fieldmarch.Scenes.Battle;

/// <summary>The match scene with two armies set against each other in the middle of the map.</summary>
public static class BattleDemoScene
{
    public static void Build(World world)
    {
        GameScene.BuildWithoutTutorial(world);
        var director = new GameObject(world, "BattleDemo").AddComponent<BattleDemoDirector>();
        director.Map = world.FindObjectOfType<MapController>();
        director.Process = world.FindObjectOfType<GameProcessState>(includeInactive: true);
    }
}
