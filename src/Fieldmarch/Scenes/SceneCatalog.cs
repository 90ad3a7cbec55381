using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes;

/// <summary>Registers the game's scenes with a world.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Constants.SCENE_MAINMENU, BuildMainMenuPlaceholder);
    }

    private static void BuildMainMenuPlaceholder(World world)
    {
        var go = new GameObject(world, "TitleCard");
        var card = go.AddComponent<TitleCard>();
        card.Title = "Fieldmarch";
        card.Subtitle = "Press Esc to leave";
    }
}
