using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Buildings;

/// <summary>The button over a building site that cancels its construction; the site connects its handler.</summary>
public sealed class CancelButton : Behaviour
{
    private Action? _action;

    public void SetAction(Action? action) => _action = action;

    /// <summary>Bound to the button's click.</summary>
    public void Click() => _action?.Invoke();
}
