using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Popups;

/// <summary>
/// The base of every popup opened through <see cref="UISystem"/>. Callers open it with an empty argument list and
/// then call the popup's own, typed <c>Setup</c>.
/// </summary>
public class BasePopup : Behaviour
{
    private bool _closing;

    /// <summary>Raised once, when the popup starts to close.</summary>
    public event Action<BasePopup> OnClosing = delegate { };

    public virtual void Setup(object[] args)
    {
    }

    public virtual void OnPressedClosePopup()
    {
        RaiseClosing();
        World.Destroy(GameObject);
    }

    /// <summary>Tells the listeners the popup is closing; only the first call counts.</summary>
    protected void RaiseClosing()
    {
        if (_closing) return;
        _closing = true;
        OnClosing(this);
    }
}
