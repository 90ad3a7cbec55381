namespace Fieldmarch.Sound;

/// <summary>Lets something happen at most once per interval of real time; the first time always passes.</summary>
public sealed class RepeatLimiter
{
    private readonly double _interval;
    private double _last = double.NegativeInfinity;

    public RepeatLimiter(double intervalSeconds) => _interval = intervalSeconds;

    /// <summary>True (and remembered) when the interval has passed since the last time that passed.</summary>
    public bool TryPass(double now)
    {
        if (now - _last < _interval) return false;
        _last = now;
        return true;
    }
}
