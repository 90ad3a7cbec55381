using Fieldmarch.Engine.Audio;

namespace Fieldmarch.Sound;

/// <summary>Which music and ambience each scene plays; a scene change cross-fades to them.</summary>
public sealed class SceneSoundtrack
{
    /// <summary>Seconds of a cross-fade between scenes.</summary>
    public const float FadeSeconds = 2f;

    private readonly ISoundPlayer _player;
    private readonly GameSounds _sounds;

    public SceneSoundtrack(ISoundPlayer player, GameSounds sounds)
    {
        _player = player;
        _sounds = sounds;
    }

    /// <summary>The music and the ambience of a scene; the menu's music where a scene names none.</summary>
    public (SoundId Music, SoundId Ambience) For(string scene) => scene switch
    {
        Constants.SCENE_GAME or Constants.SCENE_GAME_DEMO or Constants.SCENE_BATTLE_DEMO => (_sounds.MatchMusic, _sounds.FieldAmbience),
        Constants.SCENE_RENDER_BENCH => (SoundId.None, SoundId.None),
        _ => (_sounds.MenuMusic, SoundId.None),
    };

    public void OnSceneLoaded(string scene)
    {
        var (music, ambience) = For(scene);
        _player.PlayLoop(LoopChannel.Music, music, FadeSeconds);
        _player.PlayLoop(LoopChannel.Ambience, ambience, FadeSeconds);
    }
}
