using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Injection;

/// <summary>How a component asks the current scene's container to fill its service members.</summary>
public static class InjectionExtensions
{
    /// <summary>Fills the component's <see cref="InjectAttribute"/> members from the scene's bindings.</summary>
    public static void Inject(this Component component)
    {
        if (component.World.Services.TryGet<DiContainer>(out var container)) container.Inject(component);
        else Log.Error($"{component} asked for injection, but this scene has no context root.");
    }
}
