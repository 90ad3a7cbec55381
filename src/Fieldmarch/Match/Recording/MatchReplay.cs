using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// A recording being played back (a run service, set by the command line's --replay). When the match scene
/// begins it puts the random source and the clock back where they stood; the player's recorded orders are then
/// given to the dispatcher at their frame and point, the live player's are ignored, and the run stops at the
/// recording's end frame.
/// </summary>
public sealed class MatchReplay
{
    private World? _world;
    private OrderDispatcher? _dispatcher;
    private RecordedOrderResolver? _resolver;
    private Action? _atFrameStart;
    private Action? _afterUpdate;
    private int _next;
    private int _nextComputer;
    private bool _warned;

    public MatchReplay(ReplayFile file) => File = file;

    public ReplayFile File { get; }

    public ReplayHeader Header => File.Header;

    /// <summary>Recorded player orders given back so far.</summary>
    public int OrdersGiven { get; private set; }

    /// <summary>Called as the match scene begins, before anything in it draws from the random source.</summary>
    public void Begin(World world, OrderDispatcher dispatcher)
    {
        Stop();
        _world = world;
        _dispatcher = dispatcher;
        _resolver = new RecordedOrderResolver(world);
        _next = 0;
        world.Random.Restore(Header.Random);
        world.Time.Restore(Header.Clock);
        dispatcher.IgnoresLivePlayer = true;
        dispatcher.OrderApplied += CheckComputerOrder;
        _nextComputer = 0;
        _atFrameStart = () => Feed(OrderPoint.FrameStart);
        _afterUpdate = () => Feed(OrderPoint.AfterUpdate);
        world.AddPhaseCallback(WorldPhase.FrameStart, _atFrameStart, OrderDispatcher.FlushOrder - 1);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, _afterUpdate, OrderDispatcher.FlushOrder - 1);
        Log.Info($"Replaying a recorded match: level {Header.Level}, seed {Header.Seed}, {File.Orders.Count} orders, to frame {File.EndFrame}.");
    }

    private void Feed(OrderPoint point)
    {
        var world = _world!;
        long frame = world.Time.FrameCount;
        var orders = File.Orders;
        while (_next < orders.Count && (orders[_next].Frame < frame || (orders[_next].Frame == frame && orders[_next].At <= point)))
        {
            var r = orders[_next++];
            // The computer's and the scripts' orders come again by themselves.
            if (r.Source != OrderSource.Player) continue;
            if (r.Frame != frame || r.At != point) Warn($"line {r.Line}: its frame has passed");
            else if (_resolver!.Resolve(r, out var problem) is { } order)
            {
                _dispatcher!.IssueReplayed(order);
                OrdersGiven++;
            }
            else Warn($"line {r.Line}: {problem}");
        }
        if (point == OrderPoint.AfterUpdate && frame >= File.EndFrame) world.Quit();
    }

    // The computer's orders come again by themselves; one that differs from the recording means the replay has
    // gone its own way (a change to the game since the recording, or something that is not deterministic).
    private void CheckComputerOrder(AppliedOrder applied)
    {
        if (applied.Order.Source == OrderSource.Player) return;
        var orders = File.Orders;
        while (_nextComputer < orders.Count && orders[_nextComputer].Source == OrderSource.Player) _nextComputer++;
        if (_nextComputer >= orders.Count) return;
        var expected = orders[_nextComputer++];
        if (expected.Frame != applied.Frame || expected.Kind != applied.Order.Kind)
            Warn($"line {expected.Line}: the recording has a {expected.Kind} order at frame {expected.Frame}, the replay a {applied.Order.Kind} order at frame {applied.Frame}");
    }

    /// <summary>True once the replay stopped following its recording (logged once).</summary>
    public bool Diverged => _warned;

    private void Warn(string problem)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"The replay no longer matches its recording ({problem}); it plays on, leaving out the orders that cannot be given.");
    }

    public void Stop()
    {
        if (_world is null) return;
        if (_atFrameStart is not null) _world.RemovePhaseCallback(WorldPhase.FrameStart, _atFrameStart);
        if (_afterUpdate is not null) _world.RemovePhaseCallback(WorldPhase.AfterUpdate, _afterUpdate);
        if (_dispatcher is not null) _dispatcher.OrderApplied -= CheckComputerOrder;
        _world = null;
    }
}
