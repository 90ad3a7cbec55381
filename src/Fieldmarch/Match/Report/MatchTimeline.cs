namespace Fieldmarch.Match.Report;

/// <summary>
/// Army size and stock of every side sampled through a match, for the battle report's plot. It keeps at most
/// <see cref="MaxSamples"/> samples: when full, every other one is dropped and the spacing doubles, so a long match
/// costs no more memory than a short one.
/// </summary>
public sealed class MatchTimeline
{
    public const int MaxSamples = 240;

    private readonly List<double> _times = new(MaxSamples);
    private readonly List<int>[] _army;
    private readonly List<int>[] _stock;

    public MatchTimeline(IReadOnlyList<int> playerIds, double interval)
    {
        PlayerIds = playerIds.ToArray();
        Interval = interval;
        _army = PlayerIds.Select(_ => new List<int>(MaxSamples)).ToArray();
        _stock = PlayerIds.Select(_ => new List<int>(MaxSamples)).ToArray();
    }

    /// <summary>The sides in the order their series are kept.</summary>
    public IReadOnlyList<int> PlayerIds { get; }

    /// <summary>Game seconds between samples now.</summary>
    public double Interval { get; private set; }

    public IReadOnlyList<double> Times => _times;

    public int Count => _times.Count;

    public IReadOnlyList<int> Army(int side) => _army[side];

    public IReadOnlyList<int> Stock(int side) => _stock[side];

    /// <summary>Adds one sample: the game seconds since play began and, per side in order, its army and stock.</summary>
    public void Add(double time, ReadOnlySpan<int> army, ReadOnlySpan<int> stock)
    {
        if (_times.Count == MaxSamples) Thin();
        _times.Add(time);
        for (int i = 0; i < PlayerIds.Count; i++)
        {
            _army[i].Add(i < army.Length ? army[i] : 0);
            _stock[i].Add(i < stock.Length ? stock[i] : 0);
        }
    }

    private void Thin()
    {
        Keep(_times);
        foreach (var s in _army) Keep(s);
        foreach (var s in _stock) Keep(s);
        Interval *= 2;
    }

    // Keeps the even-numbered entries in place; no new list is made.
    private static void Keep<T>(List<T> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i += 2) list[n++] = list[i];
        list.RemoveRange(n, list.Count - n);
    }
}
