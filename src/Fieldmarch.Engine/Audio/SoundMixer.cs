using System.Numerics;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Engine.Audio;

/// <summary>
/// The sound player over an audio output: it decides which requests are heard (voice limits per sound and in all,
/// rate limits, distance), at what gain, pitch and pan, and fades the music and ambience loops. All of its work is
/// skipped when the output has no device. Pitch variation draws from the cosmetic random source, so sound never
/// changes a replay.
/// </summary>
public sealed class SoundMixer : ISoundPlayer, IDisposable
{
    /// <summary>Voices that may play at once across all effects.</summary>
    public const int DefaultVoiceLimit = 24;

    private const float InaudibleGain = 0.004f;

    private readonly string _directory;
    private readonly RandomSource _random;
    private readonly List<CueState> _cues = new();
    private readonly LoopFade[] _current = { LoopFade.Empty, LoopFade.Empty };
    private readonly LoopFade[] _fading = { LoopFade.Empty, LoopFade.Empty };
    private IAudioOutput _output;
    private ListenerPose _listener = ListenerPose.Default;
    private double _now;

    public SoundMixer(IAudioOutput output, string soundDirectory, RandomSource cosmeticRandom, int voiceLimit = DefaultVoiceLimit)
    {
        _output = output;
        _directory = soundDirectory;
        _random = cosmeticRandom;
        Voices = new VoicePool(voiceLimit);
    }

    private sealed class CueState
    {
        public required SoundCue Cue;
        public bool Loaded;
        public float Duration;
        public double LastStart = double.NegativeInfinity;
    }

    public bool IsAudible => _output.IsOpen;

    public SoundVolumes Volumes { get; } = new();

    public SoundSpatializer Spatializer { get; } = new();

    public VoicePool Voices { get; }

    /// <summary>Effects started since the mixer was made.</summary>
    public long Started { get; private set; }

    /// <summary>Effect requests dropped (voice or rate limit, inaudible) since the mixer was made; none without a device.</summary>
    public long Dropped { get; private set; }

    public ListenerPose Listener => _listener;

    /// <summary>The cue a registered sound was made from.</summary>
    public SoundCue CueOf(SoundId sound) => _cues[sound.Value].Cue;

    /// <summary>Switches to another output (the device opened after the game was set up): every sound is loaded into it.</summary>
    public void UseOutput(IAudioOutput output)
    {
        if (ReferenceEquals(output, _output)) return;
        _output.Dispose();
        _output = output;
        for (int c = 0; c < 2; c++) { _current[c] = LoopFade.Empty; _fading[c] = LoopFade.Empty; }
        for (int i = 0; i < _cues.Count; i++) Load(i);
    }

    public SoundId Register(SoundCue cue)
    {
        _cues.Add(new CueState { Cue = cue });
        Load(_cues.Count - 1);
        return new SoundId(_cues.Count - 1);
    }

    private void Load(int id)
    {
        var state = _cues[id];
        state.Loaded = false;
        if (!_output.IsOpen) return;
        string path = Path.Combine(_directory, state.Cue.File);
        string? error;
        bool ok = state.Cue.Loop
            ? _output.LoadLoop(id, path, out error)
            : _output.LoadEffect(id, path, Math.Max(1, state.Cue.MaxVoices), out state.Duration, out error);
        state.Loaded = ok;
        if (!ok) Log.Warning($"Sound '{state.Cue.File}' cannot be played ({error ?? "unreadable"}); it stays silent.");
    }

    public void Play(SoundId sound, float volume = 1f)
    {
        if (!_output.IsOpen) return;
        Start(sound, volume, 0f);
    }

    public void PlayAt(SoundId sound, Vector3 position, float volume = 1f)
    {
        if (!_output.IsOpen) return;
        var (gain, pan) = Spatializer.Place(_listener, position);
        Start(sound, volume * gain, pan);
    }

    private void Start(SoundId sound, float volume, float pan)
    {
        if ((uint)sound.Value >= (uint)_cues.Count) return;
        var state = _cues[sound.Value];
        var cue = state.Cue;
        if (!state.Loaded || cue.Loop) return;
        float gain = cue.Volume * volume * Volumes.Effective(VolumeGroup.Effects);
        if (gain < InaudibleGain || _now - state.LastStart < cue.MinInterval)
        {
            Dropped++;
            return;
        }
        Voices.Expire(_now);
        int voice = Voices.FreeVoiceOf(sound.Value, Math.Max(1, cue.MaxVoices));
        if (voice < 0 || (Voices.Count >= Voices.Capacity && !StealBelow(cue.Priority)))
        {
            Dropped++;
            return;
        }
        float pitch = cue.PitchJitter > 0f ? 1f + _random.Range(-cue.PitchJitter, cue.PitchJitter) : 1f;
        _output.StartVoice(sound.Value, voice, Math.Min(1f, gain), pitch, pan);
        Voices.Add(sound.Value, voice, cue.Priority, _now, _now + state.Duration / pitch);
        state.LastStart = _now;
        Started++;
    }

    private bool StealBelow(int priority)
    {
        if (!Voices.OldestBelow(priority, out int sound, out int voice)) return false;
        _output.StopVoice(sound, voice);
        Voices.Remove(sound, voice);
        return true;
    }

    public void SetListener(in ListenerPose pose) => _listener = pose;

    public void PlayLoop(LoopChannel channel, SoundId sound, float fadeSeconds)
    {
        if (!_output.IsOpen) return;
        int c = (int)channel;
        int id = (uint)sound.Value < (uint)_cues.Count && _cues[sound.Value].Loaded && _cues[sound.Value].Cue.Loop ? sound.Value : -1;
        if (_current[c].Sound == id) return;
        float rate = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
        var resumed = LoopFade.Empty;
        if (_fading[c].IsPlaying && _fading[c].Sound == id) resumed = _fading[c];
        // Only one loop fades out at a time: one still fading from an earlier change stops now.
        else if (_fading[c].IsPlaying) _output.StopLoop(_fading[c].Sound);
        _fading[c] = LoopFade.Empty;
        if (_current[c].IsPlaying) _fading[c] = _current[c] with { FadingOut = true, Rate = rate };
        if (id < 0) _current[c] = LoopFade.Empty;
        // Coming back to the loop that was fading out: it rises again from where it is.
        else if (resumed.IsPlaying) _current[c] = resumed with { FadingOut = false, Rate = rate };
        else
        {
            _current[c] = new LoopFade { Sound = id, Level = float.IsInfinity(rate) ? 1f : 0f, Rate = rate };
            _output.StartLoop(id, LoopGain(c, _current[c]));
        }
        if (_fading[c].IsPlaying && float.IsInfinity(rate))
        {
            _output.StopLoop(_fading[c].Sound);
            _fading[c] = LoopFade.Empty;
        }
    }

    /// <summary>The loop playing on a channel (not the one fading out), or none.</summary>
    public SoundId LoopOn(LoopChannel channel) => new(_current[(int)channel].Sound);

    /// <summary>The fade level (0..1) of the loop playing on a channel.</summary>
    public float LoopLevel(LoopChannel channel) => _current[(int)channel].Level;

    public void Update(float realDeltaSeconds)
    {
        if (!_output.IsOpen) return;
        float dt = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        _now += dt;
        for (int c = 0; c < 2; c++)
        {
            if (_fading[c].IsPlaying)
            {
                if (_fading[c].Step(dt)) { _output.StopLoop(_fading[c].Sound); _fading[c] = LoopFade.Empty; }
                else _output.SetLoopGain(_fading[c].Sound, LoopGain(c, _fading[c]));
            }
            if (_current[c].IsPlaying)
            {
                _current[c].Step(dt);
                _output.SetLoopGain(_current[c].Sound, LoopGain(c, _current[c]));
            }
        }
        _output.Update();
    }

    private float LoopGain(int channel, in LoopFade fade)
    {
        var group = channel == (int)LoopChannel.Music ? VolumeGroup.Music : VolumeGroup.Effects;
        return _cues[fade.Sound].Cue.Volume * fade.Level * Volumes.Effective(group);
    }

    public void Dispose() => _output.Dispose();
}
