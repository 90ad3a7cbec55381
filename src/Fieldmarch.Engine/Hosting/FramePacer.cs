using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Engine.Hosting;

/// <summary>
/// Turns wall-clock time into world frames of one fixed length. Every world frame is
/// <see cref="WorldFrameSeconds"/> of real time, whatever the drawing rate, so the same seed and the same orders
/// give the same match at 30, 60 or 144 drawn frames a second. At most <see cref="MaxWorldFramesPerDrawnFrame"/>
/// run for one drawn frame; time beyond that (a stall) is dropped, and the first stall is logged.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The length of every world frame, in real seconds.</summary>
    public const float WorldFrameSeconds = 1f / 60f;

    public const int MaxWorldFramesPerDrawnFrame = 5;

    private const double Frame = 1.0 / 60.0;
    private double _owed;
    private bool _stallLogged;

    /// <summary>Seconds of wall-clock time dropped so far by stalls.</summary>
    public double DroppedSeconds { get; private set; }

    /// <summary>How many world frames to run now that <paramref name="wallSeconds"/> of wall-clock time have passed.</summary>
    public int WorldFramesFor(double wallSeconds)
    {
        if (!(wallSeconds > 0)) wallSeconds = 0; // negative or not a number: a clock hiccup
        _owed += wallSeconds;
        // A small tolerance keeps float noise from putting a frame off by one drawn frame at exact multiples.
        int frames = (int)((_owed + 1e-9) / Frame);
        if (frames <= MaxWorldFramesPerDrawnFrame)
        {
            _owed = Math.Max(0, _owed - frames * Frame);
            return frames;
        }
        double dropped = _owed - MaxWorldFramesPerDrawnFrame * Frame;
        DroppedSeconds += dropped;
        if (!_stallLogged)
        {
            _stallLogged = true;
            Log.Warning($"The game fell {dropped:0.###} s behind the clock; that time is dropped (later stalls are dropped without a word).");
        }
        _owed = 0;
        return MaxWorldFramesPerDrawnFrame;
    }
}
