using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Scenes.Battle;
using Fieldmarch.Scenes.Game;
using Fieldmarch.Scenes.PopupPreview;
using Fieldmarch.Scenes.Showcase;
using Fieldmarch.Scenes.Ui;

namespace Fieldmarch.Scenes;

/// <summary>Registers the game's scenes with a world.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Constants.SCENE_MAINMENU, BuildMainMenuPlaceholder);
        world.Scenes.Register(Constants.SCENE_SHOWCASE, ShowcaseScene.Build);
        world.Scenes.Register(Constants.SCENE_GAME, GameScene.Build);
        world.Scenes.Register(Constants.SCENE_GAME_DEMO, GameScene.BuildDemo);
        world.Scenes.Register(Constants.SCENE_BATTLE_DEMO, BattleDemoScene.Build);
        world.Scenes.Register(Constants.SCENE_RENDER_BENCH, RenderBenchScene.Build);
        world.Scenes.Register(Constants.SCENE_RENDER_BENCH_SCREEN, RenderBenchScreen.Build);
        world.Scenes.Register(Constants.SCENE_POPUPS, PopupPreviewScene.Build);
    }

    private static void BuildMainMenuPlaceholder(World world)
    {
        var lighting = SceneLighting.For(world);
        lighting.SkyColor = new Rgba(22, 36, 28);
        lighting.DrawGround = false;
        var canvas = UiBuilder.Canvas(world, "TitleCanvas");
        var backdrop = UiBuilder.Panel(world, "Backdrop", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(30, 56, 42));
        backdrop.RectTransform.Stretch();
        var title = UiBuilder.Label(world, "Title", canvas.Transform, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1600, 240),
            "Fieldmarch", 150f, new Rgba(240, 214, 140));
        title.Bold = true;
        title.ShadowColor = new Rgba(0, 0, 0, 140);
        UiBuilder.Label(world, "Subtitle", canvas.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1600, 80),
            "Press Esc to leave", 42f, new Rgba(210, 220, 210));
        canvas.GameObject.AddComponent<TitleCard>();
    }
}
