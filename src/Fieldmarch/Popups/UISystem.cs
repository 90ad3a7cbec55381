using System.Numerics;
using Fieldmarch.Core;
using Fieldmarch.Core.Singletons;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Popups;

/// <summary>
/// The popup service of both scenes. It outlives scene changes; popups it opens under a root that belongs to a scene
/// go with that scene.
/// </summary>
public sealed class UISystem : SceneSingleton<UISystem>, IUISystem
{
    private static readonly object[] NoArgs = Array.Empty<object>();

    /// <summary>The authored parent of popups; may be empty.</summary>
    public Transform? staticPopupsRoot;

    public Transform? StaticPopupsRoot
    {
        get => staticPopupsRoot;
        set => staticPopupsRoot = value;
    }

    /// <summary>Raised with every popup opened, after its set-up.</summary>
    public event Action<BasePopup> OnPopupOpened = delegate { };

    public T? OpenPopup<T>(string id, object[] args) where T : BasePopup
    {
        if (!World.Templates.TryGet(id, out var template))
        {
            Log.Error($"UISystem: there is no popup template at \"{id}\"; no popup is opened.");
            return null;
        }
        var parent = PopupParent();
        if (parent is null)
        {
            Log.Error($"UISystem: there is no canvas to show the popup \"{id}\" on; no popup is opened.");
            return null;
        }

        var go = SceneObjectHelper.CopyUnder(World, template, parent, zeroPosition: true, unitScale: true);
        var popup = go.GetComponent<T>();
        if (popup is null)
        {
            Log.Error($"UISystem: the template \"{id}\" holds no {typeof(T).Name}; no popup is opened.");
            World.DestroyImmediate(go);
            return null;
        }
        // At the parent's origin with unit scale; the size stays the one the template was built with.
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = default;
            rect.Scale = Vector2.One;
        }
        popup.Setup(args ?? NoArgs);
        OnPopupOpened(popup);
        return popup;
    }

    private Transform? PopupParent()
    {
        if (staticPopupsRoot.Exists() && !staticPopupsRoot.GameObject.IsDestroyRequested) return staticPopupsRoot;
        return World.FindObjectOfType<Canvas>()?.Transform;
    }
}
