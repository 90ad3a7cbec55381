using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Popups;

namespace Fieldmarch.Templates.Popups;

/// <summary>
/// Makes the run's popup service with a canvas of its own above every scene's UI, so popups always cover the screen
/// and one that is closing while a scene changes finishes its animation over the next scene.
/// </summary>
public static class PopupsRootBuilder
{
    /// <summary>Above the scenes' canvases, which use small sort orders.</summary>
    public const int PopupsSortOrder = 100;

    /// <summary>
    /// The room the largest popup needs (the settings, 1600 × 940 under its ribbon) with a margin: a short wide window
    /// or a large interface scale is held to it, so no popup runs off the screen.
    /// </summary>
    public static readonly System.Numerics.Vector2 LayoutSize = new(1680f, 1080f);

    public static UISystem Create(World world)
    {
        if (UISystem.HasInstance(world)) return UISystem.GetInstance(world);
        var go = new GameObject(world, "UISystem");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = PopupsSortOrder;
        canvas.MinimumSize = LayoutSize;
        var system = go.AddComponent<UISystem>();
        system.staticPopupsRoot = go.Transform;
        go.SetActive(true);
        return system;
    }
}
