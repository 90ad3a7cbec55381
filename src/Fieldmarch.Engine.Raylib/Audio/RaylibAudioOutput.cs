using Fieldmarch.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Audio;

/// <summary>
/// The audio device through raylib: an effect is one loaded sound plus aliases of it, one per voice, so copies play
/// at once from one buffer; a loop is a music stream refilled every frame.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly List<Sound[]?> _effects = new();
    private readonly List<Music?> _loops = new();
    private readonly List<int> _playingLoops = new();
    private bool _open;

    private RaylibAudioOutput() => _open = true;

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
        var source = LoadSound(path);
        if (!IsSoundValid(source) || source.FrameCount == 0)
        {
            error = "not a sound file raylib can decode";
            return false;
        }
        var set = new Sound[Math.Max(1, voices)];
        set[0] = source;
        for (int v = 1; v < set.Length; v++) set[v] = LoadSoundAlias(source);
        Put(_effects, sound, set);
        durationSeconds = source.FrameCount / (float)Math.Max(1u, source.Stream.SampleRate);
        return true;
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

    public void StartVoice(int sound, int voice, float gain, float pitch, float pan)
    {
        if (!TryVoice(sound, voice, out var s)) return;
        SetSoundVolume(s, gain);
        SetSoundPitch(s, pitch);
        // raylib 5.5 puts pan 1 on the left speaker and 0 on the right; ours runs −1 left … +1 right.
        SetSoundPan(s, 0.5f - 0.5f * pan);
        PlaySound(s);
    }

    public void StopVoice(int sound, int voice)
    {
        if (TryVoice(sound, voice, out var s)) StopSound(s);
    }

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
        foreach (var set in _effects)
        {
            if (set is null) continue;
            for (int v = set.Length - 1; v >= 1; v--) UnloadSoundAlias(set[v]);
            UnloadSound(set[0]);
        }
        foreach (var music in _loops)
            if (music is { } m) UnloadMusicStream(m);
        _effects.Clear();
        _loops.Clear();
        _playingLoops.Clear();
        CloseAudioDevice();
    }

    private bool TryVoice(int sound, int voice, out Sound s)
    {
        s = default;
        if ((uint)sound >= (uint)_effects.Count || _effects[sound] is not { } set || (uint)voice >= (uint)set.Length) return false;
        s = set[voice];
        return true;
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

    private static void Put(List<Sound[]?> list, int index, Sound[] value)
    {
        while (list.Count <= index) list.Add(null);
        list[index] = value;
    }
}
