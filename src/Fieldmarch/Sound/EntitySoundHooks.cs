using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Sound;

/// <summary>
/// What entities sound like: a unit's blows and shots and its fall, a building's collapse, an animal's calls and
/// death, and the alert when the player's own things are hurt. Animals are followed from the moment they appear
/// (their state changes); everything else arrives through the match's events. Playing allocates nothing.
/// </summary>
public sealed class EntitySoundHooks
{
    /// <summary>Chance that an animal calls when it stops to graze; a fleeing animal always calls.</summary>
    public const float IdleCallChance = 0.2f;

    private readonly World _world;
    private readonly ISoundPlayer _player;
    private readonly GameSounds _sounds;
    private readonly UnderAttackAlert _alert;

    public EntitySoundHooks(World world, ISoundPlayer player, GameSounds sounds, UnderAttackAlert alert)
    {
        _world = world;
        _player = player;
        _sounds = sounds;
        _alert = alert;
    }

    public void OnStarted(BaseEntityView entity)
    {
        if (entity is AnimalEntityView animal) FollowAnimal(animal);
    }

    public void OnStruck(UnitEntityView unit)
    {
        var strike = _sounds.Unit(unit.Info.Type).Strike;
        if (!strike.IsNone) _player.PlayAt(strike, unit.Transform.Position);
    }

    public void OnHurt(BaseEntityView entity)
    {
        if (entity.PlayerId == Constants.PLAYER_ID && entity is not AnimalEntityView)
            _alert.Report(entity.Transform.Position, _world.Time.RealTime);
    }

    public void OnDied(BaseEntityView entity)
    {
        var sound = entity switch
        {
            UnitEntityView unit => _sounds.Unit(unit.Info.Type).Death,
            BuildingEntityView => _sounds.BuildingCollapse,
            AnimalEntityView => _sounds.AnimalDeath,
            _ => SoundId.None,
        };
        if (!sound.IsNone) _player.PlayAt(sound, entity.Transform.Position);
    }

    // Nothing else follows an animal's state changes, so one handler each costs nothing later.
    private void FollowAnimal(AnimalEntityView animal)
    {
        var call = _sounds.AnimalCall(animal.AnimalInfo.Id);
        if (call.IsNone) return;
        var transform = animal.Transform;
        var random = _world.CosmeticRandom;
        animal.OnChangeState += (_, to) =>
        {
            if (to == (int)AnimalState.Flee || (to == (int)AnimalState.Idle && random.Value < IdleCallChance))
                _player.PlayAt(call, transform.Position);
        };
    }
}
