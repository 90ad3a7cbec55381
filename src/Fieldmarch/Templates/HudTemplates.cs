/*
 * Registers a builder under each marker name, and the world's templates run it when such a marker
 * is instantiated. The building, construction and mine markers start from Root, which makes them
 * ignore the pointer, and are put together from Bar and Ui pieces. Each builder stores the parts
 * that change, such as fills, groups and labels, in its view component, which has to find them
 * set. The arrow and the cancel button are built without Root.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Templates;

/// <summary>The floating markers over map objects, the order arrow and the cancel button of a building site.</summary>
public static class HudTemplates
{
    public const string BuildingHud = "Hud/Building";
    public const string ConstructionHud = "Hud/Construction";
    public const string MineCapacityHud = "Hud/MineCapacity";
    public const string TargetArrow = "Hud/TargetArrow";
    public const string CancelButton = "Hud/CancelButton";

    private static readonly Rgba Back = new(20, 24, 30, 200);
    private static readonly Rgba Health = new(96, 210, 96);
    private static readonly Rgba Progress = new(240, 200, 80);

    public static void Register(World world)
    {
        world.Templates.Register(BuildingHud, BuildBuildingHud);
        world.Templates.Register(ConstructionHud, BuildConstructionHud);
        // The mine marker has four slots, one more than the default worker limit of a gold mine; a
        // mine allowing more than four needs a larger number here.
        world.Templates.Register(MineCapacityHud, w => BuildMineHud(w, 4));
        world.Templates.Register(TargetArrow, BuildTargetArrow);
        world.Templates.Register(CancelButton, BuildCancelButton);
    }

    private static GameObject Root(World world, string name, Vector2 size)
    {
        var go = new GameObject(world, name);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The markers float over the map, so they must not catch clicks meant for what lies
        // beneath.
        go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        go.AddComponent<RotationStabilizer>();
        return go;
    }

    /// <summary>
    /// Returns the fill, whose FillAmount shows the value; the background comes back separately for
    /// callers that need the whole bar, since the fill is its child.
    /// </summary>
    private static Image Bar(World world, string name, Transform parent, float y, Rgba color, out Image background)
    {
        background = Ui(world, name, parent, new Vector2(0f, y), new Vector2(150f, 16f), Back);
        // 144 by 10 inside 150 by 16 leaves a border of 3 on each side.
        var fill = Ui(world, "Fill", background.Transform, Vector2.Zero, new Vector2(144f, 10f), color);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>
    /// The position is measured from the parent's centre, because both anchors of the placement are
    /// at one half.
    /// </summary>
    private static Image Ui(World world, string name, Transform parent, Vector2 position, Vector2 size, Rgba color)
    {
        var image = new GameObject(world, name, parent).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static GameObject BuildBuildingHud(World world)
    {
        var root = Root(world, "BuildingHUD", new Vector2(160f, 60f));
        var hud = root.AddComponent<BuildingHUD>();
        hud._hpFill = Bar(world, "Health", root.Transform, 12f, Health, out var hpBack);
        // The group sits on the background, so fading it takes the fill along. Production has a
        // group of its own, which lets the two bars be shown independently.
        hud._hpGroup = hpBack.GameObject.AddComponent<CanvasGroup>();
        var production = new GameObject(world, "Production", root.Transform);
        // Health at +12 and production at -12 keep the 16-high bars apart: one covers 4 to 20, the
        // other -20 to -4.
        production.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(160f, 24f));
        hud._productionGroup = production.AddComponent<CanvasGroup>();
        hud._productionFill = Bar(world, "Progress", production.Transform, 0f, Progress, out _);
        // The unit in training, left of its bar.
        var iconBack = Ui(world, "IconBack", production.Transform, new Vector2(-100f, 0f), new Vector2(40f, 40f), Back);
        // At x = -100 and 40 wide the icon's back ends at -80, just clear of the bar, which begins
        // at -75.
        iconBack.CornerRadius = 8f;
        hud._productionIcon = Ui(world, "Icon", iconBack.Transform, Vector2.Zero, new Vector2(36f, 36f), Rgba.White);
        hud._productionIcon.PreserveAspect = true;
        // The icons are looked up when a picture is asked for, so building the marker does not
        // need them yet.
        hud.IconPictures = unit => MatchIcons.For(world).Unit(unit);
        return root;
    }

    private static GameObject BuildConstructionHud(World world)
    {
        var root = Root(world, "BuildingConstructionHUD", new Vector2(160f, 50f));
        var hud = root.AddComponent<BuildingConstructionHUD>();
        hud._progressFill = Bar(world, "Progress", root.Transform, 10f, Progress, out _);
        var label = new GameObject(world, "Timer", root.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(160f, 30f)).GameObject.AddComponent<Label>();
        label.FontSize = 26f;
        label.Color = Rgba.White;
        label.Bold = true;
        hud._timerText = label;
        // Bar hands out a full fill, but construction begins at nothing, so it is emptied here.
        hud._progressFill.FillAmount = 0f;
        return root;
    }

    /// <summary>
    /// The slot count sets both the width and the number of marks.
    /// </summary>
    private static GameObject BuildMineHud(World world, int slots)
    {
        var root = Root(world, "MineCapacityHUD", new Vector2(30f * slots, 30f));
        var hud = root.AddComponent<MineCapacityHUD>();
        var marks = new GameObject?[slots];
        for (int i = 0; i < slots; i++)
        {
            // Centres the row whatever the count: four slots, 28 apart, land at x = -42, -14, 14
            // and 42.
            var back = Ui(world, "Slot" + i, root.Transform, new Vector2((i - (slots - 1) / 2f) * 28f, 0f), new Vector2(22f, 22f), Back);
            // The view receives the inner marks and not the backs, so an unused slot can still
            // show its dark square when its mark is hidden.
            marks[i] = Ui(world, "Filled", back.Transform, Vector2.Zero, new Vector2(16f, 16f), Progress).GameObject;
        }
        hud._slots = marks;
        return root;
    }

    private static GameObject BuildTargetArrow(World world)
    {
        var root = new GameObject(world, "TargetArrow");
        var arrow = root.AddComponent<TargetArrowView>();
        var visuals = new GameObject(world, "Visuals", root.Transform);
        // The root stays active while the picture is hidden, so the view on it can switch the
        // visuals on later.
        visuals.SetActive(false);
        arrow._visuals = visuals;
        var mark = new GameObject(world, "TargetMark", visuals.Transform);
        mark.AddComponent<SelectionRing>().Radius = 0.5f;
        arrow._targetMark = mark.Transform;
        // The line sits on the visuals, so it is hidden and shown together with the target mark.
        visuals.AddComponent<TargetArrowLine>().Arrow = arrow;
        return root;
    }

    /// <summary>
    /// Made without Root, whose group turns raycasts off, because this one has to receive the
    /// click.
    /// </summary>
    private static GameObject BuildCancelButton(World world)
    {
        var image = new GameObject(world, "CancelButton").AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)).GameObject.AddComponent<Image>();
        image.Color = new Rgba(200, 60, 50, 230);
        // Half of the 56 edge, which makes the square a circle.
        image.CornerRadius = 28f;
        var cancel = image.GameObject.AddComponent<CancelButton>();
        image.GameObject.AddComponent<Button>().OnClick += cancel.Click;
        var label = new GameObject(world, "Label", image.Transform).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Label>();
        label.Text = "X";
        label.FontSize = 30f;
        label.Bold = true;
        label.Color = Rgba.White;
        return image.GameObject;
    }
}
