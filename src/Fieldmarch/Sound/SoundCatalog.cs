/*
 * Builds one table of named cues, which GameSounds registers with the sound player one by one,
 * keeping the returned id under the cue's name. Small factory methods, one per family of sounds,
 * fill in the settings a family shares, and a table entry passes only what differs or overrides a
 * single setting with a "with" expression. Names are matched by exact text, and GameSounds answers
 * a name it lacks with SoundId.None, so renaming an entry here without changing the lookup there
 * silences that sound rather than failing.
 */
using Fieldmarch.Engine.Audio;

namespace Fieldmarch.Sound;

/// <summary>
/// Every sound of the game and how it plays: its file in content/sounds, its level in the mix, how many copies may
/// sound at once, how soon it may start again, and whether it may take a voice from lesser sounds (interface,
/// alerts and stings never wait behind a battle).
/// </summary>
public static class SoundCatalog
{
    /// <summary>
    /// Two voices let a quick second click overlap the first. Victory, defeat and the attack alert
    /// pass priority 3 to rank above the other interface sounds, and cut the voices to one so they
    /// cannot overlap themselves.
    /// </summary>
    private static SoundCue Ui(string name, float volume, int priority = 2) =>
        new() { File = name + ".wav", Volume = volume, MaxVoices = 2, MinInterval = 0.05f, Priority = priority, PitchJitter = 0.02f };

    /// <summary>
    /// The longer interval merges a burst of the same news into one sound; unit-trained shortens it
    /// to 0.25, so units finished 0.3 apart are both heard.
    /// </summary>
    private static SoundCue Notice(string name, float volume) =>
        new() { File = name + ".wav", Volume = volume, MaxVoices = 1, MinInterval = 0.4f, Priority = 1, PitchJitter = 0f };

    /// <summary>
    /// The interval here holds for one cue only. MatchSoundListener also spaces answers across unit
    /// kinds, by 0.3 seconds.
    /// </summary>
    private static SoundCue Ack(string name) =>
        new() { File = name + ".wav", Volume = 0.6f, MaxVoices = 1, MinInterval = 0.15f, Priority = 1, PitchJitter = 0.03f };

    /// <summary>
    /// Priority is left at SoundCue's own default; only building-collapse raises it, to 1. The
    /// voice cap belongs to the cue, so units sharing one share its cap: all death-unit falls
    /// together get four voices.
    /// </summary>
    private static SoundCue Field(string name, float volume, int voices, float interval, float jitter = 0.08f) =>
        new() { File = name + ".wav", Volume = volume, MaxVoices = voices, MinInterval = interval, PitchJitter = jitter };

    /// <summary>
    /// Loop keeps it sounding until SceneSoundtrack puts something else on its channel.
    /// </summary>
    private static SoundCue Bed(string name, float volume) => new() { File = name + ".wav", Volume = volume, Loop = true, MaxVoices = 1 };

    /// <summary>The cues by name; the name is the file's stem.</summary>
    public static IReadOnlyList<(string Name, SoundCue Cue)> All { get; } = new (string, SoundCue)[]
    {
        ("ui-click", Ui("ui-click", 0.5f)),
        ("popup-open", Ui("popup-open", 0.55f)),
        ("popup-close", Ui("popup-close", 0.5f)),
        ("chest-open", Ui("chest-open", 0.8f)),
        ("card-reveal", Ui("card-reveal", 0.75f)),
        ("victory", Ui("victory", 0.9f, 3) with { MaxVoices = 1 }),
        ("defeat", Ui("defeat", 0.9f, 3) with { MaxVoices = 1 }),
        ("alert-under-attack", Ui("alert-under-attack", 0.85f, 3) with { MaxVoices = 1 }),
        ("building-placed", Notice("building-placed", 0.7f)),
        ("construction-done", Notice("construction-done", 0.75f)),
        ("upgrade-done", Notice("upgrade-done", 0.75f)),
        ("unit-trained", Notice("unit-trained", 0.7f) with { MinInterval = 0.25f }),
        ("chop", Field("chop", 0.35f, 3, 0.08f)),
        ("mine", Field("mine", 0.3f, 3, 0.08f)),
        ("gather-food", Field("gather-food", 0.35f, 2, 0.12f)),
        ("deliver", Field("deliver", 0.4f, 2, 0.15f)),
        ("select-worker", Ack("select-worker")), ("order-worker", Ack("order-worker")),
        ("select-soldier", Ack("select-soldier")), ("order-soldier", Ack("order-soldier")),
        ("select-archer", Ack("select-archer")), ("order-archer", Ack("order-archer")),
        ("select-rider", Ack("select-rider")), ("order-rider", Ack("order-rider")),
        ("select-siege", Ack("select-siege")), ("order-siege", Ack("order-siege")),
        ("select-mystic", Ack("select-mystic")), ("order-mystic", Ack("order-mystic")),
        ("hit-sword", Field("hit-sword", 0.45f, 6, 0.03f, 0.12f)),
        ("hit-heavy", Field("hit-heavy", 0.45f, 5, 0.03f, 0.1f)),
        ("hit-wood", Field("hit-wood", 0.45f, 3, 0.05f)),
        ("bow-release", Field("bow-release", 0.4f, 5, 0.03f, 0.1f)),
        ("crossbow-release", Field("crossbow-release", 0.45f, 4, 0.04f)),
        ("catapult-launch", Field("catapult-launch", 0.6f, 3, 0.1f)),
        ("stone-impact", Field("stone-impact", 0.7f, 3, 0.1f)),
        ("heal-light", Field("heal-light", 0.4f, 3, 0.1f, 0.04f)),
        ("fire-burst", Field("fire-burst", 0.55f, 3, 0.08f)),
        ("death-unit", Field("death-unit", 0.5f, 4, 0.05f, 0.12f)),
        ("death-rider", Field("death-rider", 0.55f, 2, 0.08f)),
        ("death-machine", Field("death-machine", 0.6f, 2, 0.1f)),
        ("building-collapse", Field("building-collapse", 0.8f, 2, 0.2f, 0.05f) with { Priority = 1 }),
        ("animal-deer", Field("animal-deer", 0.45f, 2, 0.6f, 0.1f)),
        ("animal-boar", Field("animal-boar", 0.5f, 2, 0.6f, 0.1f)),
        ("animal-death", Field("animal-death", 0.5f, 2, 0.2f)),
        ("music-menu", Bed("music-menu", 0.55f)),
        ("music-match", Bed("music-match", 0.5f)),
        ("ambience-field", Bed("ambience-field", 0.6f)),
    };
}
