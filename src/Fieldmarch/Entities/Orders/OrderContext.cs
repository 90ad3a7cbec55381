using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Orders;

/// <summary>The match services an order may need to be carried out, taken from the scene's bindings when needed.</summary>
public sealed class OrderContext
{
    private readonly World _world;

    public OrderContext(World world) => _world = world;

    /// <summary>Places buildings.</summary>
    public IGameFactory? Factory => Resolve<IGameFactory>();

    /// <summary>The sides' looks.</summary>
    public IGameData? GameData => Resolve<IGameData>();

    private T? Resolve<T>() where T : class =>
        _world.Services.TryGet<DiContainer>(out var container) ? container.Resolve<T>() : null;
}
