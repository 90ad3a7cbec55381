using static SoundForge.Dsp;

namespace SoundForge;

/// <summary>
/// Music and ambience: short seamless loops. The music keeps to plain major and minor triads, a soft pad under a
/// plucked arpeggio and a quiet bass, low-passed so nothing in it is sharp; the ambience is wind and the odd bird.
/// </summary>
public static class Loops
{
    private static readonly Noise N = new(7919);

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Menu: F major, I–vi–IV–V, I–iii–IV–V at 72 beats a minute.
        yield return ("music-menu", Music(72, new[]
        {
            new[] { 53.0, 57, 60 }, new[] { 50.0, 53, 57 }, new[] { 46.0, 50, 53 }, new[] { 48.0, 52, 55 },
            new[] { 53.0, 57, 60 }, new[] { 45.0, 48, 52 }, new[] { 46.0, 50, 53 }, new[] { 48.0, 52, 55 },
        }, drum: false));
        // Match: D minor, i–VI–III–VII twice at 84, a little more motion and a soft frame drum.
        yield return ("music-match", Music(84, new[]
        {
            new[] { 50.0, 53, 57 }, new[] { 46.0, 50, 53 }, new[] { 53.0, 57, 60 }, new[] { 48.0, 52, 55 },
            new[] { 50.0, 53, 57 }, new[] { 46.0, 50, 53 }, new[] { 53.0, 57, 60 }, new[] { 45.0, 49, 52 },
        }, drum: true));
        yield return ("ambience-field", Ambience(12.0));
    }

    private static float[] Music(double bpm, double[][] chords, bool drum)
    {
        double beat = 60 / bpm, bar = 4 * beat;
        int loop = Samples(bar * chords.Length);
        var b = new float[loop + Samples(4)];
        for (int c = 0; c < chords.Length; c++)
        {
            double at = c * bar;
            foreach (var note in chords[c])
            {
                double f = Midi(note);
                // Pad: two slightly detuned sines that swell in and overlap the next chord.
                AddTone(b, at, bar + 1.2, _ => f, t => Ahr(t, 0.9, bar - 0.7, 1.0), 0.16f);
                AddTone(b, at, bar + 1.2, _ => f * 1.003, t => Ahr(t, 0.9, bar - 0.7, 1.0), 0.12f);
            }
            double root = Midi(chords[c][0] - 12);
            AddTone(b, at, beat * 2, _ => root, t => Perc(t, 0.02, 0.6), 0.3f);
            AddTone(b, at + 2 * beat, beat * 2, _ => root, t => Perc(t, 0.02, 0.6), 0.22f);
            // Arpeggio an octave up: root, third, fifth, octave, fifth, third on the eighths.
            int[] order = { 0, 1, 2, 3, 2, 1, 2, 1 };
            for (int e = 0; e < 8; e++)
            {
                double note = order[e] == 3 ? chords[c][0] + 24 : chords[c][order[e]] + 12;
                float amp = e % 2 == 0 ? 0.22f : 0.15f;
                AddPluck(b, at + e * beat / 2, Midi(note), beat * 2.5, amp, N, 0.9975f);
            }
            if (!drum) continue;
            for (int k = 0; k < 4; k += 2)
                AddTone(b, at + k * beat, 0.4, t => 90 - 30 * t, t => Perc(t, 0.004, 0.12), 0.35f);
        }
        LowPass(b, 2600);
        Echo(b, beat * 0.75, 0.22f);
        var result = FoldLoop(b, loop);
        HighPass(result, 35);
        return result;
    }

    private static float[] Ambience(double seconds)
    {
        int loop = Samples(seconds);
        var b = new float[loop + Samples(2)];
        var lp = 0f;
        for (int i = 0; i < loop; i++)
        {
            double t = i / (double)Rate;
            // Gusts repeat with the loop so its seam is invisible.
            float gust = 0.55f + 0.3f * (float)Math.Sin(2 * Math.PI * t * 2 / seconds) + 0.15f * (float)Math.Sin(2 * Math.PI * t * 5 / seconds + 1);
            lp += 0.02f * (N.Next() - lp);
            b[i] += lp * gust * 3f;
        }
        double[] chirpTimes = { 1.3, 1.5, 4.8, 7.1, 7.25, 7.4, 10.2 };
        foreach (var at in chirpTimes)
        {
            double f0 = N.Range(2600, 3400);
            AddTone(b, at, 0.12, t => f0 + 900 * Math.Sin(Math.PI * t / 0.12), t => Ahr(t, 0.01, 0.05, 0.06), 0.08f);
        }
        return FoldLoop(b, loop);
    }
}
