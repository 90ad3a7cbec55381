using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;
using Fieldmarch.Popups;
using Fieldmarch.Settings;
using Fieldmarch.Platform;

namespace Fieldmarch.Sound;

/// <summary>
/// Sets sound up for a run: the mixer (silent until a window opens a device with <see cref="UseDevice"/>), the game's
/// sounds, the stored volumes, the per-frame listener update, the scenes' music and the interface's sounds. A run
/// without a device — headless, tests, a server, <c>--mute</c> — keeps the silent output, and every request returns at once.
/// </summary>
public static class SoundInstaller
{
    public static string SoundDirectory => Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    public static void Install(World world, IAudioOutput? output = null)
    {
        var mixer = new SoundMixer(output ?? new NullAudioOutput(), SoundDirectory, world.CosmeticRandom);
        world.Services.Set(mixer);
        world.Services.Set<ISoundPlayer>(mixer);
        if (world.Services.TryGet<IKeyValueStore>(out var store)) world.Services.Set(new SoundSettings(store, mixer.Volumes));
        var sounds = new GameSounds(mixer);
        world.Services.Set(sounds);

        var listener = new CameraListener(world, mixer);
        world.AddPhaseCallback(WorldPhase.AfterLateUpdate, listener.Tick);
        var soundtrack = new SceneSoundtrack(mixer, sounds);
        world.Scenes.SceneLoaded += soundtrack.OnSceneLoaded;
        world.Services.Set(soundtrack);

        world.Scenes.SceneLoaded += new CollectionSoundListener(world, mixer, sounds).OnSceneLoaded;

        var ui = new UiSoundListener(mixer, sounds);
        UiEventSystem.For(world).ButtonPressed += ui.OnButtonPressed;
        // The popup service comes with the popups' root; a world built without one (a test's) has no popups to hear.
        if (world.FindObjectOfType<UISystem>(includeInactive: true) is not null) UISystem.GetInstance(world).OnPopupOpened += ui.OnPopupOpened;
    }

    /// <summary>
    /// Plays through a device from now on (the window calls this once its audio is open); the scene already loaded
    /// gets its music.
    /// </summary>
    public static void UseDevice(World world, IAudioOutput output)
    {
        var mixer = world.Services.Get<SoundMixer>();
        mixer.UseOutput(output);
        if (world.Scenes.ActiveScene is { Length: > 0 } scene) world.Services.Get<SceneSoundtrack>().OnSceneLoaded(scene);
    }
}
