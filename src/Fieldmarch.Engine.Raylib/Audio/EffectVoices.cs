namespace Fieldmarch.Engine.Raylib.Audio;

/// <summary>
/// Plays the effects' voices into one stereo stream. Each effect keeps its samples as the file has them (16-bit,
/// one channel, its own rate) and is resampled while it plays, instead of raylib converting every effect to the
/// device's 32-bit stereo at its rate when loaded, which took eight times the memory. Voices are started and
/// stopped on the game's thread and mixed on the audio device's thread, so both go through one lock; mixing
/// allocates nothing.
/// </summary>
public sealed class EffectVoices
{
    private struct Voice
    {
        public bool Playing;
        public double Position;
        public double Step;
        public float Left;
        public float Right;
    }

    private sealed class Effect
    {
        public required short[] Samples;
        public required int SampleRate;
        public required Voice[] Voices;
    }

    /// <summary>What the pan law gives each side at the centre.</summary>
    public const float CentreLevel = 0.5f * 0.5f * (3f - 0.5f * 0.5f);

    private readonly object _gate = new();
    private readonly List<Effect?> _effects = new();
    private readonly int _outputRate;

    public EffectVoices(int outputRate) => _outputRate = outputRate;

    /// <summary>The rate, in frames a second, of the stereo stream <see cref="Mix"/> writes.</summary>
    public int OutputRate => _outputRate;

    /// <summary>Registers an effect's samples (one channel) under its id, with that many voices.</summary>
    public void Add(int sound, short[] samples, int sampleRate, int voices)
    {
        var effect = new Effect { Samples = samples, SampleRate = sampleRate, Voices = new Voice[Math.Max(1, voices)] };
        lock (_gate)
        {
            while (_effects.Count <= sound) _effects.Add(null);
            _effects[sound] = effect;
        }
    }

    /// <summary>
    /// Starts a voice from the beginning (again, if it was playing). Pan is −1 (left) … +1 (right), with the same
    /// pan law raylib's own sounds had, so effects sit where they did and sound as loud.
    /// </summary>
    public void Start(int sound, int voice, float gain, float pitch, float pan)
    {
        float left = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f), right = 1f - left;
        // The stream itself is mixed at the centre of the same law; this undoes it, so a voice keeps its level.
        gain /= CentreLevel;
        lock (_gate)
        {
            if (!TryEffect(sound, voice, out var effect)) return;
            effect.Voices[voice] = new Voice
            {
                Playing = true,
                Position = 0,
                Step = Math.Max(pitch, 0.01f) * effect.SampleRate / _outputRate,
                Left = gain * 0.5f * left * (3f - left * left),
                Right = gain * 0.5f * right * (3f - right * right),
            };
        }
    }

    public void Stop(int sound, int voice)
    {
        lock (_gate)
            if (TryEffect(sound, voice, out var effect)) effect.Voices[voice].Playing = false;
    }

    /// <summary>Whether the voice is still sounding (it stops by itself at the end of its effect).</summary>
    public bool IsPlaying(int sound, int voice)
    {
        lock (_gate) return TryEffect(sound, voice, out var effect) && effect.Voices[voice].Playing;
    }

    /// <summary>Writes the sum of the playing voices over <paramref name="stereo"/> (left, right, left, …).</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (_gate)
        {
            foreach (var effect in _effects)
            {
                if (effect is null) continue;
                for (int v = 0; v < effect.Voices.Length; v++)
                    if (effect.Voices[v].Playing) MixVoice(ref effect.Voices[v], effect.Samples, stereo, frames);
            }
        }
    }

    private static void MixVoice(ref Voice voice, short[] samples, Span<float> stereo, int frames)
    {
        const float Scale = 1f / 32768f;
        int last = samples.Length - 1;
        double position = voice.Position;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)position;
            if (i > last)
            {
                voice.Playing = false;
                return;
            }
            float t = (float)(position - i);
            float a = samples[i], b = i < last ? samples[i + 1] : 0f;
            float s = (a + (b - a) * t) * Scale;
            stereo[f * 2] += s * voice.Left;
            stereo[f * 2 + 1] += s * voice.Right;
            position += voice.Step;
        }
        voice.Position = position;
        if ((int)position > last) voice.Playing = false;
    }

    private bool TryEffect(int sound, int voice, out Effect effect)
    {
        effect = null!;
        if ((uint)sound >= (uint)_effects.Count || _effects[sound] is not { } e || (uint)voice >= (uint)e.Voices.Length) return false;
        effect = e;
        return true;
    }
}
