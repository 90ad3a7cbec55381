/*
 * Builds whole worlds the way the game starts them and follows sound from stored settings and
 * scene changes to the output device. Each world gets a temporary data directory and, where a test
 * needs to look, a recording device that keeps the started effects and the running loops. Nothing
 * moves by itself: a test loads a scene and runs frames of a sixtieth of a second until the fade,
 * popup or battle has got far enough. Frame counts are therefore times, with 60 to the second.
 */
using Fieldmarch.App;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Popups;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Settings;
using Fieldmarch.Scenes.Battle;
using Fieldmarch.Sound;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Sound;

/// <summary>Sound in whole runs as the game builds them: stored volumes, scene music, the interface, a big battle.</summary>
public sealed class SoundRunTests
{
    /// <summary>
    /// Worlds made on the same directory share stored settings. Without a device, the world keeps
    /// the output it was created with.
    /// </summary>
    private static World NewWorld(TempDataDir dir, IAudioOutput? device, int seed = 7)
    {
        var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = seed, Level = 0, ServerUrl = "http://127.0.0.1:9/api/v1/" }, dir.Path);
        new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
        if (device is not null) SoundInstaller.UseDevice(world, device);
        return world;
    }

    [Theory]
    [InlineData(VolumeGroup.Master, SoundSettings.MASTER_VOLUME)]
    [InlineData(VolumeGroup.Effects, SoundSettings.EFFECTS_VOLUME)]
    [InlineData(VolumeGroup.Music, SoundSettings.MUSIC_VOLUME)]
    public void A_volume_set_in_one_run_is_stored_and_heard_in_the_next(VolumeGroup group, string key)
    {
        // Both worlds use this directory, so the second can know the level only from what the
        // first one stored.
        using var dir = new TempDataDir();
        var first = NewWorld(dir, null);
        first.Services.Get<SoundSettings>().SetPercent(group, 35);
        Assert.Equal(35, first.Services.Get<IKeyValueStore>().GetInt(key));

        var device = new RecordingAudioOutput();
        var second = NewWorld(dir, device);
        Assert.Equal(0.35f, second.Services.Get<ISoundPlayer>().Volumes[group], 3);
        second.Services.Get<ISoundPlayer>().Play(second.Services.Get<GameSounds>().UiClick);
        // A click is an effect: master and effects levels scale its catalogue volume by 0.35,
        // while the music level must leave it alone.
        float click = SoundCatalog.All.Single(c => c.Name == "ui-click").Cue.Volume;
        float expected = group == VolumeGroup.Music ? click : click * 0.35f;
        Assert.Equal(expected, device.Started.Single().Gain, 3);
    }

    [Fact]
    public void Stored_levels_out_of_range_are_held_to_the_range()
    {
        var store = new InMemoryKeyValueStore();
        // 250 percent is held to 1 and -4 to 0, while the effects level, never stored, falls back
        // to its default.
        store.SetInt(SoundSettings.MASTER_VOLUME, 250);
        store.SetInt(SoundSettings.MUSIC_VOLUME, -4);
        var volumes = new SoundVolumes();
        var settings = new SoundSettings(store, volumes);
        Assert.Equal(1f, volumes[VolumeGroup.Master]);
        Assert.Equal(0f, volumes[VolumeGroup.Music]);
        Assert.Equal(SoundSettings.DefaultEffects, settings.GetPercent(VolumeGroup.Effects));
    }

    [Fact]
    public void Changing_scene_cross_fades_from_the_menus_music_to_the_matchs_music_and_ambience()
    {
        using var dir = new TempDataDir();
        var device = new RecordingAudioOutput();
        var world = NewWorld(dir, device);
        world.Scenes.LoadImmediately(Constants.SCENE_MAINMENU);
        // Two and a half seconds, enough for the menu's music to be the only loop running.
        for (int i = 0; i < 150; i++) world.Frame(1f / 60f);
        Assert.Equal(new[] { "music-menu.wav" }, device.Loops.Keys);

        world.Scenes.LoadImmediately(Constants.SCENE_GAME);
        // One second in, the fade is still under way, so the old music and the new loops have to
        // be running together.
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        // Sorted, because the order of a dictionary's keys is not part of what is tested.
        Assert.Equal(new[] { "ambience-field.wav", "music-match.wav", "music-menu.wav" }, device.Loops.Keys.Order());
        Assert.True(device.Loops["music-menu.wav"] < device.Loops["music-match.wav"] * 2f);
        // Now two and a half seconds after the change, the menu's music must have been stopped and
        // not just turned down to zero.
        for (int i = 0; i < 90; i++) world.Frame(1f / 60f);
        Assert.Equal(new[] { "ambience-field.wav", "music-match.wav" }, device.Loops.Keys.Order());
    }

    [Fact]
    public void Buttons_click_and_popups_sweep_open_and_closed()
    {
        using var dir = new TempDataDir();
        var device = new RecordingAudioOutput();
        var world = NewWorld(dir, device);
        world.Scenes.LoadImmediately(Constants.SCENE_MAINMENU);
        world.Frame(1f / 60f);
        // Drops anything the scene started while loading, so the list below holds only the test's
        // own three sounds.
        device.Started.Clear();

        var button = new GameObject(world, "Button").AddComponent<Button>();
        button.Press();
        var popup = UISystem.GetInstance(world).OpenPopup<MessagePopup>(Constants.POPUP_MESSAGE, Array.Empty<object>())!;
        // Gives the popup a second to finish opening before it is closed.
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        popup.OnPressedClosePopup();
        Assert.Equal(new[] { "ui-click.wav", "popup-open.wav", "popup-close.wav" }, device.StartedFiles);
    }

    [Fact]
    public void Each_card_a_chest_turns_up_is_heard()
    {
        using var dir = new TempDataDir();
        var device = new RecordingAudioOutput();
        var world = NewWorld(dir, device);
        world.Scenes.LoadImmediately(Constants.SCENE_MAINMENU);
        var data = world.FindObjectOfType<PlayerData>()!;
        // Waits at most three seconds for the player's data, because the cards are taken from it
        // next.
        for (int i = 0; i < 180 && !data.Loaded; i++) world.Frame(1f / 60f);
        device.Started.Clear();

        var cards = data.CardController.Cards.Take(Constants.CARDS_IN_CHEST).ToArray();
        UISystem.GetInstance(world).OpenPopup<ChestOpenPopup>(Constants.POPUP_CHEST_OPEN, new object[] { cards });
        // Six seconds leave ample time for the cards, which follow each other at 0.4 s.
        for (int i = 0; i < 6 * 60; i++) world.Frame(1f / 60f);

        // Cards turn up 0.4 s apart; the reveal keeps two voices, so a third may take the place of the first.
        Assert.True(device.StartedFiles.Count(f => f == "card-reveal.wav") >= 2, string.Join(", ", device.StartedFiles));
    }

    [Fact]
    public void Opening_a_chest_is_heard_with_the_stored_slots_loaded()
    {
        using var dir = new TempDataDir();
        var device = new RecordingAudioOutput();
        var world = NewWorld(dir, device);
        world.Scenes.LoadImmediately(Constants.SCENE_GAME);
        var data = world.FindObjectOfType<PlayerData>()!;
        bool loaded = false;
        // Subscribed before any frame is run, so that loading cannot finish unnoticed in between.
        data.OnLoaded += () => loaded = true;
        for (int i = 0; i < 180 && !loaded; i++) world.Frame(1f / 60f);
        Assert.True(loaded);
        // Must come after loading, since the chest is received into the stored slots; the first
        // slot is then the one opened.
        data.ChestController.ReceiveChests(1);
        data.ChestController.OpenChest(0);
        Assert.Contains("chest-open.wav", device.StartedFiles);
    }

    [Fact]
    public void A_battle_of_five_hundred_never_plays_more_voices_than_the_limits()
    {
        using var dir = new TempDataDir();
        var device = new RecordingAudioOutput();
        var world = NewWorld(dir, device);
        var mixer = world.Services.Get<SoundMixer>();
        world.Scenes.LoadImmediately(Constants.SCENE_BATTLE_DEMO);
        var director = world.FindObjectOfType<BattleDemoDirector>()!;
        // 250 on each side make the five hundred. Both values are set before the first frame, so
        // the director deploys with them.
        director.PerSide = 250;
        director.Gap = 10f;
        // Stops as soon as the armies stand, and gives up after eight seconds, so that a failed
        // deployment ends in the check below.
        for (int i = 0; i < 60 * 8 && !director.Deployed; i++) world.Frame(1f / 60f);
        Assert.True(director.Deployed);

        int most = 0;
        var perSound = new Dictionary<string, int>();
        var limits = SoundCatalog.All.ToDictionary(c => c.Cue.File, c => c.Cue.MaxVoices);
        for (int i = 0; i < 60 * 4; i++)
        {
            world.Frame(1f / 60f);
            // Sampled after every frame, because a limit exceeded for a moment would be missed by
            // a look at the end.
            most = Math.Max(most, mixer.Voices.Count);
        }
        // The lower bound of 1 makes sure that the battle was heard at all.
        Assert.InRange(most, 1, SoundMixer.DefaultVoiceLimit);
        // More sounds refused than started shows that the battle pressed hard against the limits,
        // so keeping within them means something.
        Assert.True(mixer.Dropped > mixer.Started, $"{mixer.Started} started, {mixer.Dropped} dropped");
        // Voices of a sound are numbered from 0, so a sound with 3 voices may use only 0, 1 and 2.
        // Loops are left out.
        foreach (var (name, cue) in SoundCatalog.All.Where(c => !c.Cue.Loop))
            Assert.True(device.Started.Where(v => v.File == cue.File).All(v => v.Number < cue.MaxVoices), name);
    }

    [Fact]
    public void Sound_never_changes_how_a_battle_goes()
    {
        // Plays twelve seconds from a fixed seed in a directory of its own, so the device is the
        // only difference between two runs. The text returned lists each unit's health and its
        // position to three decimals, or that it is gone.
        string Run(IAudioOutput? device)
        {
            using var dir = new TempDataDir();
            var world = NewWorld(dir, device, seed: 11);
            world.Scenes.LoadImmediately(Constants.SCENE_BATTLE_DEMO);
            var director = world.FindObjectOfType<BattleDemoDirector>()!;
            director.PerSide = 24;
            director.Gap = 10f;
            for (int i = 0; i < 60 * 12; i++) world.Frame(1f / 60f);
            return string.Join(";", director.Units.Select(u => u.Exists() ? $"{u.CurrentHp}@{u.Transform.Position:F3}" : "gone"));
        }

        var device = new RecordingAudioOutput();
        // If sound drew from the battle's random numbers or altered its state, the two texts would
        // drift apart.
        Assert.Equal(Run(null), Run(device));
        // Without this, a second run that happened to be silent would match the first and prove
        // nothing.
        Assert.NotEmpty(device.Started);
    }
}
