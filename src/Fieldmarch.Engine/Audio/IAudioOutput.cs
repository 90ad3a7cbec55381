namespace Fieldmarch.Engine.Audio;

/// <summary>
/// The audio device as the mixer drives it: sounds loaded by id, each with a fixed number of voices that play
/// copies of it, and looping streams. Ids and voice numbers are the mixer's; the output only starts and stops.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when there is no device: the mixer then does no work at all.</summary>
    bool IsOpen { get; }

    /// <summary>Loads an effect with that many voices; false (and the reason) when the file cannot be used.</summary>
    bool LoadEffect(int sound, string path, int voices, out float durationSeconds, out string? error);

    /// <summary>Prepares a looping stream; false (and the reason) when the file cannot be used.</summary>
    bool LoadLoop(int sound, string path, out string? error);

    /// <summary>Starts one voice of a loaded effect; pan is −1 (left) … +1 (right).</summary>
    void StartVoice(int sound, int voice, float gain, float pitch, float pan);

    void StopVoice(int sound, int voice);

    void StartLoop(int sound, float gain);

    void SetLoopGain(int sound, float gain);

    void StopLoop(int sound);

    /// <summary>Called once per frame: refills streaming buffers.</summary>
    void Update();
}
