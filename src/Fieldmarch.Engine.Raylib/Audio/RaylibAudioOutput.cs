using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fieldmarch.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Audio;

/// <summary>
/// The audio device through raylib: the effects' voices are mixed by <see cref="EffectVoices"/> into one stream
/// that raylib pulls from on its audio thread (the effects stay 16-bit, one channel, as the files have them); a
/// loop is a music stream refilled every frame.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int EffectsRate = 44100;

    // raylib calls back without a context: the one open device's voices.
    private static EffectVoices? s_voices;

    private readonly EffectVoices _voices = new(EffectsRate);
    private readonly List<Music?> _loops = new();
    private readonly List<int> _playingLoops = new();
    private AudioStream _effectStream;
    private bool _open;

    private RaylibAudioOutput()
    {
        _open = true;
        s_voices = _voices;
        _effectStream = LoadAudioStream(EffectsRate, 32, 2);
        SetAudioStreamCallback(_effectStream, &FillEffects);
        PlayAudioStream(_effectStream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FillEffects(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        if (s_voices is { } voices) voices.Mix(stereo);
        else stereo.Clear();
    }

    /// <summary>Opens the default device; null (and why) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(out string problem)
    {
        if (OperatingSystem.IsLinux() && !LinuxSoundProbe.AnyDevice())
        {
            problem = "no sound card or sound server on this machine";
            return null;
        }
        // A machine without sound is normal (CI, servers, Xvfb): the caller logs one line, raylib need not add its own.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            problem = "no audio device could be opened";
            return null;
        }
        problem = "";
        return new RaylibAudioOutput();
    }

    public bool IsOpen => _open;

    public bool LoadEffect(int sound, string path, int voices, out float durationSeconds, out string? error)
    {
        durationSeconds = 0f;
        if (!CanRead(path, out error)) return false;
        var wave = LoadWave(path);
        try
        {
            if (!IsWaveValid(wave) || wave.SampleCount == 0)
            {
                error = "not a sound file raylib can decode";
                return false;
            }
            // One channel, 16 bits, at the file's own rate: what the voices resample from.
            WaveFormat(ref wave, (int)wave.SampleRate, 16, 1);
            var samples = new short[wave.SampleCount];
            new ReadOnlySpan<short>(wave.Data, samples.Length).CopyTo(samples);
            _voices.Add(sound, samples, (int)wave.SampleRate, voices);
            durationSeconds = wave.SampleCount / (float)Math.Max(1u, wave.SampleRate);
            return true;
        }
        finally { UnloadWave(wave); }
    }

    public bool LoadLoop(int sound, string path, out string? error)
    {
        if (!CanRead(path, out error)) return false;
        var music = LoadMusicStream(path);
        if (!IsMusicValid(music))
        {
            error = "not a sound file raylib can stream";
            return false;
        }
        music.Looping = true;
        Put(_loops, sound, music);
        return true;
    }

    public void StartVoice(int sound, int voice, float gain, float pitch, float pan) => _voices.Start(sound, voice, gain, pitch, pan);

    public void StopVoice(int sound, int voice) => _voices.Stop(sound, voice);

    public void StartLoop(int sound, float gain)
    {
        if (!TryLoop(sound, out var music)) return;
        SetMusicVolume(music, gain);
        PlayMusicStream(music);
        if (!_playingLoops.Contains(sound)) _playingLoops.Add(sound);
    }

    public void SetLoopGain(int sound, float gain)
    {
        if (TryLoop(sound, out var music)) SetMusicVolume(music, gain);
    }

    public void StopLoop(int sound)
    {
        if (!TryLoop(sound, out var music)) return;
        StopMusicStream(music);
        _playingLoops.Remove(sound);
    }

    public void Update()
    {
        foreach (int id in _playingLoops)
            if (TryLoop(id, out var music)) UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        StopAudioStream(_effectStream);
        UnloadAudioStream(_effectStream);
        s_voices = null;
        foreach (var music in _loops)
            if (music is { } m) UnloadMusicStream(m);
        _loops.Clear();
        _playingLoops.Clear();
        CloseAudioDevice();
    }

    private bool TryLoop(int sound, out Music music)
    {
        music = default;
        if ((uint)sound >= (uint)_loops.Count || _loops[sound] is not { } m) return false;
        music = m;
        return true;
    }

    private static bool CanRead(string path, out string? error)
    {
        error = File.Exists(path) ? null : "the file is missing";
        return error is null;
    }

    private static void Put<T>(List<T?> list, int index, T value) where T : struct
    {
        while (list.Count <= index) list.Add(null);
        list[index] = value;
    }
}
