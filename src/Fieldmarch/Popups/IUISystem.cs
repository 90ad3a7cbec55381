using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Popups;

/// <summary>Opens popups by the path of their template.</summary>
public interface IUISystem
{
    /// <summary>
    /// Copies the template at <paramref name="id"/> under the popup root and calls its <c>Setup(args)</c>;
    /// null (and a log line) when there is no such template or nowhere to show it.
    /// </summary>
    T? OpenPopup<T>(string id, object[] args) where T : BasePopup;

    /// <summary>Where popups go; when it is unset or gone, the first canvas of the scene is used.</summary>
    Transform? StaticPopupsRoot { get; set; }
}
