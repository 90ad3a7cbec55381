using Fieldmarch.Engine.Audio;

namespace Fieldmarch.TestSupport;

/// <summary>
/// An audio device that only writes down what it is asked to play: every voice started (file, gain, pitch, pan),
/// every voice stopped, and each loop's state. Files named in <see cref="Unreadable"/> fail to load.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, string> _files = new();

    public readonly record struct Voice(string File, int Number, float Gain, float Pitch, float Pan);

    /// <summary>Length every effect reports unless <see cref="Durations"/> names its file.</summary>
    public float DefaultDuration { get; set; } = 0.5f;

    public Dictionary<string, float> Durations { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

    public bool IsOpen { get; private set; } = true;

    public List<Voice> Started { get; } = new();

    public List<string> Stopped { get; } = new();

    /// <summary>Each loop's file and its last gain, while it plays.</summary>
    public Dictionary<string, float> Loops { get; } = new(StringComparer.Ordinal);

    public List<string> Loaded { get; } = new();

    /// <summary>The files of the voices started, in order.</summary>
    public IEnumerable<string> StartedFiles => Started.Select(v => v.File);

    public bool LoadEffect(int sound, string path, int voices, out float durationSeconds, out string? error)
    {
        string file = Path.GetFileName(path);
        durationSeconds = Durations.TryGetValue(file, out var d) ? d : DefaultDuration;
        return Load(sound, file, out error);
    }

    public bool LoadLoop(int sound, string path, out string? error) => Load(sound, Path.GetFileName(path), out error);

    private bool Load(int sound, string file, out string? error)
    {
        error = Unreadable.Contains(file) ? "the file is missing" : null;
        if (error is not null) return false;
        _files[sound] = file;
        Loaded.Add(file);
        return true;
    }

    public void StartVoice(int sound, int voice, float gain, float pitch, float pan) => Started.Add(new Voice(_files[sound], voice, gain, pitch, pan));

    public void StopVoice(int sound, int voice) => Stopped.Add(_files[sound]);

    public void StartLoop(int sound, float gain) => Loops[_files[sound]] = gain;

    public void SetLoopGain(int sound, float gain)
    {
        if (Loops.ContainsKey(_files[sound])) Loops[_files[sound]] = gain;
    }

    public void StopLoop(int sound) => Loops.Remove(_files[sound]);

    public void Update() { }

    public void Dispose() => IsOpen = false;
}
