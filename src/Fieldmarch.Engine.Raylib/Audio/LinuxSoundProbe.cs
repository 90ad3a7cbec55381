namespace Fieldmarch.Engine.Raylib.Audio;

/// <summary>
/// Whether a Linux machine has anything to play sound on: a sound server's socket or a sound card. Asking the audio
/// library on a machine with neither works too, but the system's sound library then prints a screen of errors.
/// </summary>
public static class LinuxSoundProbe
{
    public static bool AnyDevice()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }
}
