using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Orders;

/// <summary>
/// The match-wide order dispatcher. Orders are carried out in the order they are given. The computer's orders
/// (and the scripts') take effect where they are given, as the strategies expect; the player's are held until
/// the frame's next fixed point (its start, or right after Update and the routines), so a recording that gives
/// them back at the same frame and point replays the match exactly. Every order carried out is raised with its
/// frame number through <see cref="OrderApplied"/> (the analytics reports and recordings listen) and kept in <see cref="Applied"/> for a while.
/// </summary>
public sealed class OrderDispatcher : IOrderDispatcher, IDisposable
{
    private readonly World _world;
    private readonly OrderContext _context;
    private readonly List<Order> _pending = new();
    private readonly List<AppliedOrder> _applied = new();
    private readonly Action _atFrameStart;
    private readonly Action _afterUpdate;
    private bool _flushing;

    public OrderDispatcher(World world)
    {
        _world = world;
        _context = new OrderContext(world);
        _atFrameStart = () => Flush(OrderPoint.FrameStart);
        _afterUpdate = () => Flush(OrderPoint.AfterUpdate);
        // Later than input-driven systems that may give orders at the same point; a replay feeds in before.
        world.AddPhaseCallback(WorldPhase.FrameStart, _atFrameStart, FlushOrder);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, _afterUpdate, FlushOrder);
    }

    /// <summary>Phase order of the flushes; a replay gives its orders at a lower order of the same phases.</summary>
    public const int FlushOrder = 1000;

    public event Action<AppliedOrder> OrderApplied = delegate { };

    /// <summary>
    /// The orders carried out lately, in order: the newest <see cref="KeptApplied"/> at least (a recording keeps them
    /// all; this list must not hold a long match's dead units).
    /// </summary>
    public IReadOnlyList<AppliedOrder> Applied => _applied;

    public const int KeptApplied = 1024;

    /// <summary>While a match is replayed the live player's orders are dropped; only the recording gives them.</summary>
    public bool IgnoresLivePlayer { get; set; }

    /// <summary>The match's dispatcher, when the scene made one.</summary>
    public static OrderDispatcher? Of(World world) => world.Services.TryGet<OrderDispatcher>(out var d) ? d : null;

    /// <summary>
    /// Gives an order through the world's dispatcher; a world without a match (a showcase, a unit on its own in a
    /// test) carries it out at once.
    /// </summary>
    public static void Issue(World world, Order order)
    {
        if (Of(world) is { } dispatcher) dispatcher.Issue(order);
        else order.Apply(new OrderContext(world));
    }

    public void Issue(Order order)
    {
        if (order.Source != OrderSource.Player) Apply(order, OrderPoint.AtOnce);
        else if (!IgnoresLivePlayer) _pending.Add(order);
    }

    /// <summary>A recorded player's order, given back by a replay just before the point it was carried out at.</summary>
    public void IssueReplayed(Order order) => _pending.Add(order);

    private void Flush(OrderPoint point)
    {
        if (_flushing) return;
        _flushing = true;
        try
        {
            // Orders given while these are carried out join the end of the list and are carried out too.
            for (int i = 0; i < _pending.Count; i++) Apply(_pending[i], point);
        }
        finally
        {
            _pending.Clear();
            _flushing = false;
        }
    }

    private void Apply(Order order, OrderPoint point)
    {
        bool accepted;
        try { accepted = order.Apply(_context); }
        catch (Exception e)
        {
            Log.Error($"The order {order.Kind} failed: {e}");
            accepted = false;
        }
        var applied = new AppliedOrder(_world.Time.FrameCount, point, order, accepted);
        if (_applied.Count >= 2 * KeptApplied) _applied.RemoveRange(0, KeptApplied);
        _applied.Add(applied);
        OrderApplied(applied);
    }

    public void Dispose()
    {
        _world.RemovePhaseCallback(WorldPhase.FrameStart, _atFrameStart);
        _world.RemovePhaseCallback(WorldPhase.AfterUpdate, _afterUpdate);
        _pending.Clear();
    }
}
