using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Art;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>
/// The visual test bench: every unit kind for two sides, every building kind at every level, construction
/// stages, mines, trees and deer, all animated, under a panel of UI samples with a line in each language.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(World world)
    {
        var kit = ArtKit.For(world);
        var camera = ShowcaseWorld.CameraRig(world, out var rig);
        ShowcaseWorld.Units(world, kit);
        ShowcaseWorld.Buildings(world, kit);
        ShowcaseWorld.Sites(world, kit);

        var director = new GameObject(world, "ShowcaseDirector").AddComponent<ShowcaseDirector>();
        director.Rig = rig;
        director.Camera = camera.GameObject.AddComponent<Camera3DView>();
        ShowcaseUi.Build(world, director, kit, LanguageLines(world));
        foreach (var c in FindCanvases(world)) c.WorldCamera = new CameraScreenProjection(() => camera);
    }

    private static List<Canvas> FindCanvases(World world)
    {
        var list = new List<Canvas>();
        world.FindObjectsOfType(list);
        return list;
    }

    /// <summary>The sample lines beside the fonts (the same file the font subsetter reads, so every glyph is bundled).</summary>
    private static IReadOnlyList<string> LanguageLines(World world)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "sample-lines.txt");
        try
        {
            return File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        }
        catch (IOException e)
        {
            Log.Error($"Showcase: the sample lines could not be read from {path}: {e.Message}");
            return new[] { "(sample-lines.txt is missing)" };
        }
    }
}
