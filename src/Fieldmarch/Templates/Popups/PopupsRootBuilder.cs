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

    public static UISystem Create(World world)
    {
        if (UISystem.HasInstance(world)) return UISystem.GetInstance(world);
        var go = new GameObject(world, "UISystem");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = PopupsSortOrder;
        var system = go.AddComponent<UISystem>();
        system.staticPopupsRoot = go.Transform;
        go.SetActive(true);
        return system;
    }
}
