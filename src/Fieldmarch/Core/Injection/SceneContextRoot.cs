using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Injection;

/// <summary>
/// A scene's context root: creates the scene's container when it wakes, lets the subclass bind the scene's
/// services, and removes the container with the scene.
/// </summary>
public abstract class SceneContextRoot : Behaviour
{
    public DiContainer Container { get; private set; } = null!;

    protected override void Awake()
    {
        Container = new DiContainer(World);
        World.Services.Set(Container);
        InstallBindings(Container);
    }

    /// <summary>The scene's bindings of service interfaces to named scene objects.</summary>
    protected abstract void InstallBindings(DiContainer container);

    protected override void OnDestroy()
    {
        if (World.Services.TryGet<DiContainer>(out var c) && c == Container) World.Services.Remove<DiContainer>();
    }
}
