/*
 * Stands in for a device by reporting itself closed, which makes SoundMixer return from its load,
 * play and update paths before calling any other member except Dispose.
 */
namespace Fieldmarch.Engine.Audio;

/// <summary>No audio device (headless runs, servers, CI, --mute): nothing is loaded and nothing plays.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public bool IsOpen => false;

    public bool LoadEffect(int sound, string path, int voices, out float durationSeconds, out string? error)
    {
        durationSeconds = 0f;
        // A null reason is allowed; SoundMixer checks IsOpen before loading, so this refusal logs
        // no warning.
        error = null;
        return false;
    }

    public bool LoadLoop(int sound, string path, out string? error)
    {
        error = null;
        return false;
    }

    public void StartVoice(int sound, int voice, float gain, float pitch, float pan) { }

    public void StopVoice(int sound, int voice) { }

    public void StartLoop(int sound, float gain) { }

    public void SetLoopGain(int sound, float gain) { }

    public void StopLoop(int sound) { }

    public void Update() { }

    /// <summary>
    /// Holds no resources, so SoundMixer.UseOutput can dispose it when switching outputs.
    /// </summary>
    public void Dispose() { }
}
