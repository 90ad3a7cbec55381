using System.Numerics;
using Fieldmarch.Data.Content;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Game.Screen;
using Fieldmarch.Scenes.Ui;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>
/// The renderer benchmark's crowd with the whole match screen over it, in a busy state: a list of eight on the
/// wheel, a building's panel with three kinds, three rows in the open queue, the minimap redrawing, the menu
/// button, the speed, the stick and its directions. The difference to the plain bench is what the screen costs.
/// </summary>
public static class RenderBenchScreen
{
    public static void Build(World world)
    {
        RenderBenchScene.Build(world);
        if (!world.Services.TryGet<GameContent>(out var content))
        {
            content = GameContent.Load();
            world.Services.Set(content);
        }
        var canvas = UiBuilder.Canvas(world, "MatchCanvas", sortOrder: 0);
        var camera = Camera.Main(world)!;
        canvas.WorldCamera = new CameraScreenProjection(() => camera);
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        var hudRoot = new GameObject(world, "BuildingHudRoot", canvas.Transform).AddComponent<RectTransform>().Stretch();
        var selectionObject = new GameObject(world, "SelectionController");
        var selection = selectionObject.AddComponent<SelectionController>();
        var orders = selectionObject.AddComponent<UnitCommandController>();
        orders._selectionController = selection;
        var screen = MatchScreenBuilder.Build(world, canvas, hudRoot.Transform, selection, orders, camera.Transform.Parent!);
        world.FindObjectOfType<MatchScreen>()!.GameObject.AddComponent<BenchScreenFiller>().Content = content;
        _ = screen;
    }

    /// <summary>Fills the screen once everything has started.</summary>
    private sealed class BenchScreenFiller : Behaviour
    {
        public GameContent? Content { get; set; }

        private bool _done;

        protected override void Update()
        {
            if (_done || Content is null) return;
            _done = true;
            var screen = GetComponent<MatchScreen>()!;
            var icons = MatchIcons.For(World);
            var units = Content.Units.Take(8).ToArray();
            screen.CommandMenu!.Setup(units.Select(icons.Unit).ToArray(), null, null, units.Cast<object?>().ToArray(), CommandMenuMode.Building);

            var level = new GameObject(World, "Level").AddComponent<LevelView>();
            var ground = new GameObject(World, "Ground", level.Transform);
            ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
            level._ground = ground.Transform;
            screen._minimapRenderer?.Setup(level, null, Array.Empty<Engine.Rendering.Rgba>());

            var central = screen.CentralPanel!.CentralPanelBuilding!;
            central.GameObject.SetActive(true);
            foreach (var unit in units.Take(3)) central.AddItem(unit);

            var queue = screen.ProductionQueue!;
            queue.ToggleSlider();
            for (int i = 0; i < 3; i++)
                queue._itemsPool!.Get<ProductionQueueItemView>(queue._itemsRoot!)!.Setup(units[i], 1000f, 3 - i);
        }
    }
}
