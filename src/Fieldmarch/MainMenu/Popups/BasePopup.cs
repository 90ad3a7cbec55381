using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MainMenu.Popups;

/// <summary>
/// The base of every popup opened through <see cref="UISystem"/>. Callers open it with an empty argument list and
/// then call the popup's own, typed <c>Setup</c>.
/// </summary>
public class BasePopup : Behaviour
{
    public virtual void Setup(object[] args)
    {
    }

    public virtual void OnPressedClosePopup() => World.Destroy(GameObject);
}
