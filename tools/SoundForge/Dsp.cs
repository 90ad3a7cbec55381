/*
 * Builds and filters mono sound as float arrays at one fixed sample rate. A recipe allocates an
 * array with Buffer, layers sources into it with the Add methods, which sum onto what is there,
 * and then runs filters or an echo over the whole array in place. Times are given in seconds and
 * turned into sample indexes by Samples, while envelopes and pitch curves are functions of the
 * time since the sound's own start. Filters act on everything already in the buffer, so they
 * belong after the layers they should shape.
 */
namespace SoundForge;

/// <summary>The building blocks: oscillators, noise, envelopes and simple filters over float sample buffers.</summary>
public static class Dsp
{
    public const int Rate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// The fraction is dropped: 0.25 s is 5512.5 samples and gives 5512.
    /// </summary>
    public static int Samples(double seconds) => (int)(seconds * Rate);

    /// <summary>A deterministic noise source, so every run of the generator writes the same files.</summary>
    public sealed class Noise(uint seed)
    {
        /// <summary>
        /// Zero would stay zero under the shifts and XORs below, so a zero seed is replaced by one.
        /// </summary>
        private uint _s = seed == 0 ? 1u : seed;

        /// <summary>
        /// Advances the state and scales it to the range -1 to 1; each call uses up one value of
        /// the sequence.
        /// </summary>
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s / (float)uint.MaxValue) * 2f - 1f;
        }

        /// <summary>
        /// Maps one draw from -1..1 onto a..b, so it also moves the sequence on for later noise.
        /// </summary>
        public double Range(double a, double b) => a + (b - a) * (Next() * 0.5 + 0.5);
    }

    /// <summary>Attack then exponential decay; time in seconds.</summary>
    public static float Perc(double t, double attack, double decay) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, hold, linear release.</summary>
    public static float Ahr(double t, double attack, double hold, double release)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        if (t < attack + hold) return 1f;
        double r = t - attack - hold;
        // With a release of zero the comparison fails first, so the division is not reached.
        return r < release ? (float)(1 - r / release) : 0f;
    }

    /// <summary>Adds a sine whose frequency follows f(t), with amplitude env(t), starting at <paramref name="start"/> seconds.</summary>
    public static void AddTone(float[] buf, double start, double length, Func<double, double> freq, Func<double, float> env, float amp = 1f,
        double harmonics = 0)
    {
        int s0 = Samples(start), n = Samples(length);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            // Summing the phase step by step keeps the wave continuous while the frequency
            // changes; computing it from freq(t) * t would bend the pitch wrongly.
            phase += 2 * Math.PI * freq(t) / Rate;
            double v = Math.Sin(phase);
            // With harmonics at 0.5 the second harmonic gets 0.25 and the third 0.0625 of the
            // fundamental's level.
            if (harmonics > 0) v += harmonics * Math.Sin(2 * phase) * 0.5 + harmonics * harmonics * Math.Sin(3 * phase) * 0.25;
            if (s0 + i >= 0) buf[s0 + i] += (float)(v * amp * env(t));
        }
    }

    /// <summary>Adds noise shaped by env(t) and a band-pass around centre(t) with the given Q.</summary>
    public static void AddNoise(float[] buf, double start, double length, Noise noise, Func<double, float> env, Func<double, double> centre,
        double q, float amp = 1f)
    {
        int s0 = Samples(start), n = Samples(length);
        var bp = new BandPass();
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            // The centre is refreshed every 32 samples, about 1.5 ms, which saves recomputing the
            // coefficients for each sample.
            if (i % 32 == 0) bp.Set(centre(t), q);
            float v = bp.Process(noise.Next());
            if (s0 + i >= 0) buf[s0 + i] += v * amp * env(t);
        }
    }

    /// <summary>A plucked string (Karplus-Strong), warm and short.</summary>
    public static void AddPluck(float[] buf, double start, double freq, double length, float amp, Noise noise, float damping = 0.996f)
    {
        // The delay line's length sets the pitch: 196 Hz gives 112.5, cut to 112 samples. At least
        // two are needed for the averaging of neighbours.
        int period = Math.Max(2, (int)(Rate / freq));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        int s0 = Samples(start), n = Samples(length), idx = 0;
        float prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float cur = line[idx];
            int next = (idx + 1) % period;
            // Averaging neighbours dulls the high partials on each pass round the line, and
            // damping below one makes the whole string fade.
            line[idx] = damping * 0.5f * (cur + line[next]);
            float v = 0.5f * (cur + prev);
            prev = cur;
            idx = next;
            if (s0 + i >= buf.Length) break;
            // The last 0.02 s, 441 samples, ramp down so that the cut at the end does not click.
            buf[s0 + i] += v * amp * (float)Math.Min(1.0, (n - i) / (0.02 * Rate));
        }
    }

    /// <summary>Folds everything past <paramref name="loopLength"/> samples back onto the start: a seamless loop.</summary>
    public static float[] FoldLoop(float[] buf, int loopLength)
    {
        var loop = buf[..loopLength];
        // The modulo lets a tail longer than the loop wrap round more than once.
        for (int i = loopLength; i < buf.Length; i++) loop[(i - loopLength) % loopLength] += buf[i];
        return loop;
    }

    public static void LowPass(float[] buf, double cutoff)
    {
        // Turns the cutoff into a one-pole smoothing factor: 2500 Hz gives about 0.51, and a lower
        // cutoff gives a smaller, slower one.
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        float y = 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += a * (buf[i] - y);
    }

    public static void HighPass(float[] buf, double cutoff)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        float low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            low += a * (buf[i] - low);
            // What remains after subtracting the running low-pass is the high part.
            buf[i] -= low;
        }
    }

    /// <summary>A feedback echo, for a little room around dry synth sounds.</summary>
    public static void Echo(float[] buf, double delaySeconds, float feedback, bool wrap = false)
    {
        int d = Samples(delaySeconds);
        for (int i = 0; i < buf.Length; i++)
        {
            int from = i - d;
            if (from < 0 && wrap) from += buf.Length;
            // The source sample already holds its own echo, so repeats shrink by powers of
            // feedback: 0.25, then 0.0625. When wrapping, the first reads come from the buffer's
            // end, which has not been processed yet.
            if (from >= 0) buf[i] += buf[from] * feedback;
        }
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve steps double it, so 81 is 880 Hz.
    /// </summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A biquad band-pass (constant peak gain).</summary>
    public sealed class BandPass
    {
        private double _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        /// <summary>
        /// Only the coefficients change; the sample history stays, so the centre can glide during a
        /// sound. The clamp keeps it between 20 and 9922.5 Hz, below half the sample rate.
        /// </summary>
        public void Set(double centre, double q)
        {
            centre = Math.Clamp(centre, 20, Rate * 0.45);
            double w = 2 * Math.PI * centre / Rate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            _b0 = alpha / a0; _b2 = -alpha / a0; _a1 = -2 * Math.Cos(w) / a0; _a2 = (1 - alpha) / a0;
        }

        public float Process(float x)
        {
            // This filter's coefficient for the previous input is zero, hence no _x1 term.
            double y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return (float)y;
        }
    }
}
