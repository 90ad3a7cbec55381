using Fieldmarch.Engine.Audio;
using Fieldmarch.Platform;

namespace Fieldmarch.Settings;

/// <summary>
/// The three volume controls, kept in the settings store as whole percentages (0–100) under
/// "SoundMasterVolume", "SoundEffectsVolume" and "SoundMusicVolume". Read once at start-up; every change of a
/// level is written back at once.
/// </summary>
public sealed class SoundSettings
{
    public const string MASTER_VOLUME = "SoundMasterVolume";
    public const string EFFECTS_VOLUME = "SoundEffectsVolume";
    public const string MUSIC_VOLUME = "SoundMusicVolume";

    public const int DefaultMaster = 100;
    public const int DefaultEffects = 100;
    public const int DefaultMusic = 70;

    private readonly IKeyValueStore _store;
    private readonly SoundVolumes _volumes;

    /// <summary>Applies the stored levels to <paramref name="volumes"/> and stores every later change.</summary>
    public SoundSettings(IKeyValueStore store, SoundVolumes volumes)
    {
        _store = store;
        _volumes = volumes;
        volumes[VolumeGroup.Master] = Read(MASTER_VOLUME, DefaultMaster);
        volumes[VolumeGroup.Effects] = Read(EFFECTS_VOLUME, DefaultEffects);
        volumes[VolumeGroup.Music] = Read(MUSIC_VOLUME, DefaultMusic);
        volumes.Changed += Store;
    }

    /// <summary>The store key of a group.</summary>
    public static string KeyOf(VolumeGroup group) => group switch
    {
        VolumeGroup.Master => MASTER_VOLUME,
        VolumeGroup.Effects => EFFECTS_VOLUME,
        _ => MUSIC_VOLUME,
    };

    /// <summary>A group's level as the settings screen shows it, 0–100.</summary>
    public int GetPercent(VolumeGroup group) => (int)MathF.Round(_volumes[group] * 100f);

    /// <summary>Sets a group's level from a percentage (clamped to 0–100); stored at once.</summary>
    public void SetPercent(VolumeGroup group, int percent) => _volumes[group] = Math.Clamp(percent, 0, 100) / 100f;

    private float Read(string key, int fallback) => Math.Clamp(_store.GetInt(key, fallback), 0, 100) / 100f;

    private void Store(VolumeGroup group) => _store.SetInt(KeyOf(group), GetPercent(group));
}
