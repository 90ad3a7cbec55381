using System.Globalization;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.Popups;
using Fieldmarch.Platform;
using Fieldmarch.Settings;

namespace Fieldmarch.MainMenu.Settings;

/// <summary>
/// The settings screen, from the menu and from a paused match alike: the language (each named in its own script,
/// applied at once), the window mode, the interface scale, the camera's pan speed and edge panning, whether the
/// left mouse button gives orders, smooth edges, and the master, effects and music volumes. Every change is stored
/// at once and put into effect.
/// </summary>
public sealed class SettingsPopup : AnimatedPopup
{
    /// <summary>One language button: its language and the face that marks the current one.</summary>
    public sealed record LanguageChoice(SystemLanguage Language, Image Face, Label Caption);

    /// <summary>A pair of buttons for an on/off setting: the face of "on" and of "off".</summary>
    public sealed record Toggle(Image On, Image Off);

    public static readonly Rgba Chosen = new(86, 172, 70);
    public static readonly Rgba NotChosen = new(60, 70, 92);

    public LanguageChoice[] _languages = Array.Empty<LanguageChoice>();
    public Toggle? _windowMode;
    public Toggle? _edgePan;
    public Toggle? _antialiasing;
    public Toggle? _leftClickOrders;
    public Label? _scaleValue;
    public Label? _panSpeedValue;

    /// <summary>The master, effects and music levels, in that order.</summary>
    public Label[] _volumeValues = Array.Empty<Label>();

    public const int VolumeStep = 10;

    private static readonly VolumeGroup[] VolumeGroups = { VolumeGroup.Master, VolumeGroup.Effects, VolumeGroup.Music };

    private GameSettings? _settings;

    public override void Setup(object[] args) => Refresh();

    protected override void Start() => Refresh();

    public void OnLanguage(SystemLanguage language)
    {
        var texts = LocalizationManager.GetInstance(World);
        if (texts.GetCurrentLanguage() != language) texts.SetCurrentLanguage(language);
        Refresh();
    }

    public void OnFullscreen(bool fullscreen)
    {
        Settings.Fullscreen = fullscreen;
        SettingsApplier.Apply(World);
        Refresh();
    }

    public void OnScaleStep(int steps)
    {
        Settings.InterfaceScalePercent += steps * GameSettings.ScaleStep;
        SettingsApplier.Apply(World);
        Refresh();
    }

    public void OnPanSpeedStep(int steps)
    {
        Settings.CameraPanSpeedPercent += steps * GameSettings.PanSpeedStep;
        Refresh();
    }

    /// <summary>A volume step: heard at once when the sound is running, and stored either way.</summary>
    public void OnVolumeStep(VolumeGroup group, int steps)
    {
        int level = Math.Clamp(VolumePercent(group) + steps * VolumeStep, 0, 100);
        if (World.Services.TryGet<SoundSettings>(out var sound)) sound.SetPercent(group, level);
        else World.Services.Get<IKeyValueStore>().SetInt(SoundSettings.KeyOf(group), level);
        Refresh();
    }

    private int VolumePercent(VolumeGroup group)
    {
        if (World.Services.TryGet<SoundSettings>(out var sound)) return sound.GetPercent(group);
        int fallback = group switch
        {
            VolumeGroup.Master => SoundSettings.DefaultMaster,
            VolumeGroup.Effects => SoundSettings.DefaultEffects,
            _ => SoundSettings.DefaultMusic,
        };
        return Math.Clamp(World.Services.Get<IKeyValueStore>().GetInt(SoundSettings.KeyOf(group), fallback), 0, 100);
    }

    public void OnEdgePan(bool on)
    {
        Settings.CameraEdgePan = on;
        Refresh();
    }

    public void OnLeftClickOrders(bool on)
    {
        Settings.LeftClickOrders = on;
        Refresh();
    }

    public void OnAntialiasing(bool on)
    {
        Settings.Antialiasing = on;
        Refresh();
    }

    /// <summary>Shows the stored values and marks the current language.</summary>
    public void Refresh()
    {
        var current = LocalizationManager.GetInstance(World).GetCurrentLanguage();
        foreach (var choice in _languages) choice.Face.Color = choice.Language == current ? Chosen : NotChosen;
        var s = Settings;
        Mark(_windowMode, s.Fullscreen);
        Mark(_edgePan, s.CameraEdgePan);
        Mark(_antialiasing, s.Antialiasing);
        Mark(_leftClickOrders, s.LeftClickOrders);
        if (_scaleValue is not null) _scaleValue.Text = s.InterfaceScalePercent.ToString(CultureInfo.InvariantCulture) + "%";
        if (_panSpeedValue is not null) _panSpeedValue.Text = s.CameraPanSpeedPercent.ToString(CultureInfo.InvariantCulture) + "%";
        for (int i = 0; i < _volumeValues.Length && i < VolumeGroups.Length; i++)
            _volumeValues[i].Text = VolumePercent(VolumeGroups[i]).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Mark(Toggle? toggle, bool on)
    {
        if (toggle is null) return;
        toggle.On.Color = on ? Chosen : NotChosen;
        toggle.Off.Color = on ? NotChosen : Chosen;
    }

    private GameSettings Settings => _settings ??= SettingsApplier.Of(World);
}
