using Fieldmarch.Engine.Physics;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>
/// The periodic search of a watching state: one sphere query every 0.2 s for the nearest enemy (or wounded ally)
/// within the radius; what a query finds is handed over one period later, without a second look, and ends the
/// search. It is stepped from its state's Update, so starting and stopping one allocates nothing.
/// <para>
/// Every query falls on the state's own slot of the period (dealt by <see cref="SearchSlots"/>), the first one at
/// the next slot after the search begins. A whole army that starts watching in one frame (a group order, the
/// meeting of the fronts, the fighters of a crowd that fell to one blast) thus spreads its queries, and the fights
/// they start, evenly over the period's frames instead of landing all in one frame every 0.2 s.
/// </para>
/// </summary>
public sealed class TargetSearch
{
    /// <summary>Slots of a period: one per frame at 60 frames a second.</summary>
    public const int Slots = 12;

    private const double Period = Constants.SEARCH_FOR_ENEMY_FREQUENCY_TIME;

    // The same tolerance as a routine's timed wait, so a slot that falls on a frame is taken in that frame.
    private const double Tolerance = 1e-5;

    private readonly BaseUnitState _state;
    private readonly Action<IDamageable> _onFound;
    private bool _running;
    private bool _enemies;
    private float _radius;
    private LayerMask _mask;
    private double _next;
    private IDamageable? _found;

    public TargetSearch(BaseUnitState state, Action<IDamageable> onFound)
    {
        _state = state;
        _onFound = onFound;
    }

    public bool IsRunning => _running;

    /// <summary>
    /// Starts searching for enemies (or, when <paramref name="enemies"/> is false, wounded allies); the first query
    /// runs at the state's next slot, at most one period from now.
    /// </summary>
    public void Begin(bool enemies, float radius, LayerMask mask, double now)
    {
        _running = true;
        _enemies = enemies;
        _radius = radius;
        _mask = mask;
        _found = null;
        _next = SlotAfter(now, _state.SearchSlot);
    }

    public void Stop()
    {
        _running = false;
        _found = null;
    }

    /// <summary>Called once a frame: at the state's slot it hands over what the last query found, or queries again.</summary>
    public void Step(double now)
    {
        if (!_running || now + Tolerance < _next) return;
        if (_found is { } found)
        {
            Stop();
            _onFound(found);
            return;
        }
        _found = Query();
        // A frame longer than the period (a high game speed) skips the slots it passed over.
        _next += Period;
        if (_next <= now + Tolerance) _next = SlotAfter(now, _state.SearchSlot);
    }

    /// <summary>The first time after <paramref name="now"/> (by more than the tolerance) of slot <paramref name="slot"/>.</summary>
    public static double SlotAfter(double now, int slot)
    {
        // Slots sit half a frame off the frame times, so rounding never moves a unit to the next frame's slot.
        double offset = (slot + 0.5) * Period / Slots;
        double periods = Math.Floor((now + Tolerance - offset) / Period) + 1;
        return offset + periods * Period;
    }

    private BaseEntityView? Query() => _state.FindNearest(_enemies, _radius, _mask);
}
