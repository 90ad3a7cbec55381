/*
 * Stands in for an audio output by accepting each call and doing nothing, so a benchmark can run
 * the mixer without sound hardware.
 */
using Fieldmarch.Engine.Audio;

namespace Fieldmarch.Bench;

/// <summary>An open audio device that keeps nothing: the mixer does all its work, the output none.</summary>
public sealed class SilentDevice : IAudioOutput
{
    public bool IsOpen => true;

    public bool LoadEffect(int sound, string path, int voices, out float durationSeconds, out string? error)
    {
        // The file is not opened, so a missing one still loads and each effect claims the same
        // length.
        durationSeconds = 0.4f;
        error = null;
        return true;
    }

    public bool LoadLoop(int sound, string path, out string? error)
    {
        error = null;
        return true;
    }

    public void StartVoice(int sound, int voice, float gain, float pitch, float pan) { }

    public void StopVoice(int sound, int voice) { }

    public void StartLoop(int sound, float gain) { }

    public void SetLoopGain(int sound, float gain) { }

    public void StopLoop(int sound) { }

    public void Update() { }

    public void Dispose() { }
}
