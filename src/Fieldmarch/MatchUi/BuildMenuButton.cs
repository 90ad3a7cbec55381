using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>One of the build stick's four direction buttons. Clicking it (by the stick, a key or a tap) opens its list.</summary>
public sealed class BuildMenuButton : Behaviour
{
    public GameObject? _selectedImage;
    /// <summary>Dims the button while it is not interactable.</summary>
    public CanvasGroup? _group;

    private bool _interactable = true;

    public event Action OnClick = delegate { };

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (_group is not null) _group.Alpha = value ? 1f : 0.35f;
        }
    }

    public bool IsSelected => _selectedImage is { ActiveSelf: true };

    public void Click()
    {
        _selectedImage?.SetActive(false);
        OnClick();
    }

    /// <summary>A direct tap or its key: the same as choosing it with the stick, when allowed.</summary>
    public void Press()
    {
        if (_interactable) Click();
    }

    public void Select(bool selected) => _selectedImage?.SetActive(selected);
}
