/*
 * Sets up a static backdrop for judging popups: a few models seen by one camera, a resource bar
 * with fixed amounts and a line of key hints. Nothing here opens a popup; the director added to
 * the canvas at the end of Build does that once it starts.
 */
using System.Numerics;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Art;

namespace Fieldmarch.Scenes.PopupPreview;

/// <summary>
/// A small town in the field with a resource bar, over which the popups open one after another: the message, the
/// victory and the defeat. Keys 1, 2 and 3 open one at once, Space the next, Escape leaves.
/// </summary>
public static class PopupPreviewScene
{
    public static void Build(World world)
    {
        BuildTown(world);
        var canvas = UiBuilder.Canvas(world, "PreviewCanvas");
        BuildResourceBar(world, canvas.Transform);
        // Anchor and pivot both sit at the bottom centre, so the offset of -24 lifts the line off
        // the lower edge.
        var hint = UiBuilder.Label(world, "Hint", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1600f, 60f),
            "1 message   2 victory   3 defeat   Space next   Esc leave", 30f, new Rgba(240, 244, 236), pivot: new Vector2(0.5f, 1f));
        hint.ShadowColor = new Rgba(0, 0, 0, 160);
        canvas.GameObject.AddComponent<PopupPreviewDirector>();
    }

    /// <summary>
    /// Places models by hand on the ground plane, y 0, with the buildings and units in the player's
    /// side colours.
    /// </summary>
    private static void BuildTown(World world)
    {
        var kit = ArtKit.For(world);
        var cam = new GameObject(world, "MainCamera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 300f;
        // Looks down at about 43 degrees: the target lies 26 lower and 28 further along z.
        cam.Transform.Position = new Vector3(0f, 26f, 30f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 2f));

        var player = SideColors.For(Constants.PLAYER_ID);
        Model(world, "TownHall", kit.Building(BuildingModelKind.Main, 2, player), new Vector3(-4f, 0f, 0f), 20f);
        Model(world, "Barracks", kit.Building(BuildingModelKind.Barracks, 1, player), new Vector3(7f, 0f, -3f), -15f);
        Model(world, "GoldMine", kit.GoldMine(), new Vector3(14f, 0f, 6f), -30f);
        // Nine trees run from x -20 to 0.8 behind the buildings. The remainder by 3 staggers them
        // over three rows at z -10, -12.2 and -14.4, and the turn of 40 degrees per tree keeps
        // neighbours from facing the same way.
        for (int i = 0; i < 9; i++)
            Model(world, "Tree", kit.Tree(i), new Vector3(-20f + i * 2.6f, 0f, -10f - (i % 3) * 2.2f), i * 40f);
        // Five peasants stand from x -2 to 4.4, alternating between z 7 and 8.
        for (int i = 0; i < 5; i++)
            Model(world, "Peasant", kit.Unit(UnitModelKind.Peasant, player), new Vector3(-2f + i * 1.6f, 0f, 7f + (i % 2)), 180f + i * 25f);
        Model(world, "Swordsman", kit.Unit(UnitModelKind.Swordsman, player), new Vector3(6f, 0f, 5f), 200f);
        Model(world, "Archer", kit.Unit(UnitModelKind.Archer, player), new Vector3(8f, 0f, 6f), 190f);
    }

    /// <summary>
    /// Takes the yaw in degrees and converts it to the radians that the quaternion expects; 180
    /// becomes pi.
    /// </summary>
    private static void Model(World world, string name, Mesh mesh, Vector3 position, float yaw)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        go.AddComponent<ModelRenderer>().Mesh = mesh;
    }

    // A stand-in for the match's resource bar, so the message can be judged against what sits at the top of the screen.
    private static void BuildResourceBar(World world, Transform canvas)
    {
        var bar = UiBuilder.Panel(world, "ResourceBar", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(900f, 84f),
            new Rgba(16, 22, 32, 200), corner: 26f, pivot: new Vector2(0.5f, 0f));
        ReadOnlySpan<(string Name, string Amount, Rgba Color)> items =
        [
            ("Gold", "35", new Rgba(240, 198, 70)),
            ("Wood", "20", new Rgba(176, 124, 76)),
            ("Food", "6 / 10", new Rgba(206, 92, 80)),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            // Gives item centres at -300, 0 and 300. Around each, the icon covers -102 to -58 and
            // the amount -45 to 125, so the outermost edges, -402 and 425, stay within the bar's
            // half width of 450.
            float x = -300f + i * 300f;
            UiBuilder.Panel(world, items[i].Name + "Icon", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(x - 80f, 0f),
                new Vector2(44f, 44f), items[i].Color, corner: 22f);
            UiBuilder.Label(world, items[i].Name, bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(x + 40f, 0f), new Vector2(170f, 60f),
                items[i].Amount, 38f, Rgba.White, TextAlignment.MiddleLeft).Bold = true;
        }
    }
}
