using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Sound;

/// <summary>
/// Follows one entity's own events from the moment it appears: a unit's blows and shots and its fall, a building's
/// collapse, an animal's calls and death, and any loss of health of the player's own things for the alert. The
/// handlers are made once per entity, when it starts; playing a sound afterwards allocates nothing.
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

    public void Attach(BaseEntityView entity)
    {
        switch (entity)
        {
            case UnitEntityView unit: AttachUnit(unit); break;
            case BuildingEntityView building: AttachBuilding(building); break;
            case AnimalEntityView animal: AttachAnimal(animal); break;
        }
        if (entity.PlayerId == Constants.PLAYER_ID && entity is not AnimalEntityView) WatchHealth(entity);
    }

    private void AttachUnit(UnitEntityView unit)
    {
        var set = _sounds.Unit(unit.Info.Type);
        var transform = unit.Transform;
        if (!set.Strike.IsNone) unit.OnAttackAnimationCallback += () => _player.PlayAt(set.Strike, transform.Position);
        if (!set.Death.IsNone) unit.OnDead += () => _player.PlayAt(set.Death, transform.Position);
    }

    private void AttachBuilding(BuildingEntityView building)
    {
        var transform = building.Transform;
        var collapse = _sounds.BuildingCollapse;
        building.OnDead += () => _player.PlayAt(collapse, transform.Position);
    }

    private void AttachAnimal(AnimalEntityView animal)
    {
        var transform = animal.Transform;
        var call = _sounds.AnimalCall(animal.AnimalInfo.Id);
        var death = _sounds.AnimalDeath;
        var random = _world.CosmeticRandom;
        animal.OnDead += () => _player.PlayAt(death, transform.Position);
        if (call.IsNone) return;
        animal.OnChangeState += (_, to) =>
        {
            if (to == (int)AnimalState.Flee || (to == (int)AnimalState.Idle && random.Value < IdleCallChance))
                _player.PlayAt(call, transform.Position);
        };
    }

    private void WatchHealth(BaseEntityView entity)
    {
        var transform = entity.Transform;
        float last = 1f;
        var time = _world.Time;
        entity.OnHpChange += ratio =>
        {
            if (ratio < last) _alert.Report(transform.Position, time.RealTime);
            last = ratio;
        };
    }
}
