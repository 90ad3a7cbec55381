namespace Fieldmarch.Engine.Audio;

/// <summary>One sound as the game asks for it: its file and how it may be played.</summary>
public sealed record SoundCue
{
    /// <summary>File name inside the sound directory, for example "hit-sword.wav".</summary>
    public required string File { get; init; }

    /// <summary>Gain of the file before the volume groups, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Each start picks a pitch in [1 − jitter, 1 + jitter] from the cosmetic random source.</summary>
    public float PitchJitter { get; init; } = 0.05f;

    /// <summary>At most this many copies of the sound play at once; further requests are dropped.</summary>
    public int MaxVoices { get; init; } = 4;

    /// <summary>A request sooner than this many real seconds after the last start of the sound is dropped.</summary>
    public float MinInterval { get; init; }

    /// <summary>A looping bed (music or ambience), streamed rather than held in memory.</summary>
    public bool Loop { get; init; }

    /// <summary>When every voice is busy, a cue of higher priority takes over the oldest voice of a lower one.</summary>
    public int Priority { get; init; }
}
