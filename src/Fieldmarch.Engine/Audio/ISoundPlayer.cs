using System.Numerics;

namespace Fieldmarch.Engine.Audio;

/// <summary>
/// What the game asks of sound: one-shot effects, placed in the world or not, and two looping beds that cross-fade.
/// Requests never fail and never allocate; a request that cannot be heard (no device, too far, too many voices, too
/// soon after the last) is dropped.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>False without an audio device: every request returns at once.</summary>
    bool IsAudible { get; }

    SoundVolumes Volumes { get; }

    /// <summary>Adds a sound and loads it; a file that cannot be used is logged once and the sound stays silent.</summary>
    SoundId Register(SoundCue cue);

    /// <summary>An effect heard the same wherever the camera is (interface sounds, alerts, stings).</summary>
    void Play(SoundId sound, float volume = 1f);

    /// <summary>An effect at a world position: quieter with distance from the camera's focus, panned to its side.</summary>
    void PlayAt(SoundId sound, Vector3 position, float volume = 1f);

    /// <summary>Where the player hears from; the host sets it from the camera every frame.</summary>
    void SetListener(in ListenerPose pose);

    /// <summary>Where the player hears from now.</summary>
    ListenerPose Listener { get; }

    /// <summary>Cross-fades a channel to a looping sound over that many real seconds; <see cref="SoundId.None"/> fades it out.</summary>
    void PlayLoop(LoopChannel channel, SoundId sound, float fadeSeconds);

    /// <summary>Advances fades and voice ages by real time; called once per frame.</summary>
    void Update(float realDeltaSeconds);
}
