namespace Fieldmarch.Engine.Audio;

/// <summary>
/// Which voices play now: at most <see cref="Capacity"/> in all, and at most a sound's own limit of each sound.
/// A voice is busy until the time its sound ends. Fixed arrays: taking a voice allocates nothing.
/// </summary>
public sealed class VoicePool
{
    private readonly int[] _sound;
    private readonly int[] _voice;
    private readonly double[] _ends;
    private readonly double[] _starts;
    private readonly int[] _priority;
    private int _count;

    public VoicePool(int capacity)
    {
        Capacity = Math.Max(1, capacity);
        _sound = new int[Capacity];
        _voice = new int[Capacity];
        _ends = new double[Capacity];
        _starts = new double[Capacity];
        _priority = new int[Capacity];
    }

    public int Capacity { get; }

    /// <summary>Voices busy at the time of the last <see cref="Expire"/>.</summary>
    public int Count => _count;

    /// <summary>Frees every voice whose sound has ended by <paramref name="now"/>.</summary>
    public void Expire(double now)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (_ends[i] <= now) RemoveAt(i);
    }

    /// <summary>How many voices of this sound are busy.</summary>
    public int CountOf(int sound)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_sound[i] == sound) n++;
        return n;
    }

    /// <summary>A voice number of this sound that is not busy, below its limit; −1 when all are.</summary>
    public int FreeVoiceOf(int sound, int limit)
    {
        for (int v = 0; v < limit; v++)
        {
            bool busy = false;
            for (int i = 0; i < _count && !busy; i++) busy = _sound[i] == sound && _voice[i] == v;
            if (!busy) return v;
        }
        return -1;
    }

    /// <summary>The oldest busy voice of a priority below <paramref name="priority"/>; false when there is none.</summary>
    public bool OldestBelow(int priority, out int sound, out int voice)
    {
        int best = -1;
        for (int i = 0; i < _count; i++)
            if (_priority[i] < priority && (best < 0 || _starts[i] < _starts[best])) best = i;
        sound = best >= 0 ? _sound[best] : -1;
        voice = best >= 0 ? _voice[best] : -1;
        return best >= 0;
    }

    /// <summary>Marks a voice busy; the caller has made room first.</summary>
    public void Add(int sound, int voice, int priority, double start, double end)
    {
        if (_count >= Capacity) return;
        _sound[_count] = sound;
        _voice[_count] = voice;
        _priority[_count] = priority;
        _starts[_count] = start;
        _ends[_count] = end;
        _count++;
    }

    /// <summary>Frees a voice taken over by another sound.</summary>
    public void Remove(int sound, int voice)
    {
        for (int i = 0; i < _count; i++)
            if (_sound[i] == sound && _voice[i] == voice) { RemoveAt(i); return; }
    }

    private void RemoveAt(int i)
    {
        int last = --_count;
        _sound[i] = _sound[last];
        _voice[i] = _voice[last];
        _priority[i] = _priority[last];
        _starts[i] = _starts[last];
        _ends[i] = _ends[last];
    }
}
