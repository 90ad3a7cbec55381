using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Sound;

/// <summary>
/// The player record's sounds: a chest opening. Each scene has its own player data, whose chest slots are replaced
/// when the stored ones load, so the listener follows whichever slots the scene's player data holds.
/// </summary>
public sealed class CollectionSoundListener
{
    private readonly World _world;
    private readonly ISoundPlayer _player;
    private readonly GameSounds _sounds;
    private readonly Action _onChestOpened;
    private readonly Action _onLoaded;
    private PlayerData? _data;
    private ChestController? _chests;

    public CollectionSoundListener(World world, ISoundPlayer player, GameSounds sounds)
    {
        _world = world;
        _player = player;
        _sounds = sounds;
        _onChestOpened = () => _player.Play(_sounds.ChestOpen);
        _onLoaded = FollowChests;
    }

    public void OnSceneLoaded(string scene)
    {
        if (_data is not null) _data.OnLoaded -= _onLoaded;
        _data = _world.FindObjectOfType<PlayerData>(includeInactive: true);
        if (_data is null) return;
        _data.OnLoaded += _onLoaded;
        FollowChests();
    }

    private void FollowChests()
    {
        if (_chests is not null) _chests.OnChestOpened -= _onChestOpened;
        _chests = _data?.ChestController;
        if (_chests is not null) _chests.OnChestOpened += _onChestOpened;
    }
}
