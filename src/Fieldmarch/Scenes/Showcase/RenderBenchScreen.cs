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

            // The panel as a selected barracks shows it: its icon, name, the next level's icon, level and price.
            var central = screen.CentralPanel!.CentralPanelBuilding!;
            central.GameObject.SetActive(true);
            var building = Content.Buildings.OfType<Data.Profiles.BuildingUnitsProfile>().First(b => b.GetLevel(1) is not null);
            var first = building.GetLevel(0)!;
            if (central._icon is not null) central._icon.Picture = icons.Building(building, 0);
            if (central._titleText is not null) central._titleText.Text = MatchTexts.Get(World, first.Title);
            if (central._upgradeIcon is not null) central._upgradeIcon.Picture = icons.Building(building, 1);
            if (central._upgradeLevelText is not null) central._upgradeLevelText.Text = MatchTexts.Format(World, Localization.TextIds.LevelShort, MatchNumbers.Text(2));
            if (central._upgradePriceText is not null) central._upgradePriceText.Text = MatchNumbers.Text(building.GetLevel(1)!.Price.Count > 0 ? building.GetLevel(1)!.Price[0].Count : 0);
            if (central._hpFill is not null) central._hpFill.FillAmount = 0.7f;
            foreach (var unit in units.Take(3)) central.AddItem(unit);

            // Three rows counting down with the total on the tab, as a player's queue shows them.
            var queue = screen.ProductionQueue!;
            queue.ToggleSlider();
            for (int i = 0; i < 3; i++)
                queue._itemsPool!.Get<ProductionQueueItemView>(queue._itemsRoot!)!.Setup(units[i], 1000f, 3 - i);
            queue._emptyText?.SetActive(false);
            queue._itemsTextHolder?.SetActive(true);
            if (queue._itemsText is not null) queue._itemsText.Text = MatchNumbers.Text(6);
        }
    }
}
