/*
 * Maps each scene name constant to the method that builds that scene, so a world can create scenes
 * by name.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Scenes.Battle;
using Fieldmarch.Scenes.Game;
using Fieldmarch.Scenes.PopupPreview;
using Fieldmarch.Scenes.Showcase;

namespace Fieldmarch.Scenes;

/// <summary>Registers the game's scenes with a world.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Passes the build methods themselves rather than calling them, so registering builds nothing
    /// here. GameScene supplies three entries, each with its own builder. A new scene needs its own
    /// constant and a line here.
    /// </summary>
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Constants.SCENE_MAINMENU, MainMenu.MainMenuScene.Build);
        world.Scenes.Register(Constants.SCENE_SHOWCASE, ShowcaseScene.Build);
        world.Scenes.Register(Constants.SCENE_GAME, GameScene.Build);
        world.Scenes.Register(Constants.SCENE_GAME_DEMO, GameScene.BuildDemo);
        world.Scenes.Register(Constants.SCENE_TUTORIAL_PREVIEW, GameScene.BuildTutorialPreview);
        world.Scenes.Register(Constants.SCENE_BATTLE_DEMO, BattleDemoScene.Build);
        world.Scenes.Register(Constants.SCENE_RENDER_BENCH, RenderBenchScene.Build);
        world.Scenes.Register(Constants.SCENE_RENDER_BENCH_SCREEN, RenderBenchScreen.Build);
        world.Scenes.Register(Constants.SCENE_POPUPS, PopupPreviewScene.Build);
    }
}
