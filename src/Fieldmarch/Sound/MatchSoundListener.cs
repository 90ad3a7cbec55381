using Fieldmarch.Bots;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Weapons;
using Fieldmarch.Match;

namespace Fieldmarch.Sound;

/// <summary>
/// The match's sounds: it listens to the match's events and to the side records and selection, and asks the sound
/// player for what each moment sounds like. Without an audio device it subscribes to nothing, so a silent run does
/// no sound work at all.
/// </summary>
public sealed class MatchSoundListener : Behaviour
{
    /// <summary>Seconds between two answers of selected or ordered units, whatever their kind.</summary>
    public const double AnswerInterval = 0.3;

    /// <summary>The side records whose victory and defeat end the match; set by the scene.</summary>
    public BotsController? Bots;

    /// <summary>The player's selection; set by the scene.</summary>
    public SelectionController? Selection;

    private readonly RepeatLimiter _selectAnswers = new(AnswerInterval);
    private readonly RepeatLimiter _orderAnswers = new(AnswerInterval);
    private ISoundPlayer? _player;
    private GameSounds? _sounds;
    private MatchEvents? _events;
    private EntitySoundHooks? _hooks;
    private bool _ended;

    private Action<BaseEntityView>? _onEntityStarted, _onOrderShown, _onHurt, _onDied;
    private Action<UnitEntityView>? _onStruck;
    private Action<UnitEntityView, ItemType>? _onStroke, _onDelivered;
    private Action<BaseWeaponProjectile>? _onLanded;
    private Action<BuildingEntityView, UnitEntityView>? _onTrained;
    private Action<BuildingEntityView>? _onPlaced, _onFinished, _onUpgraded;
    private Action<IReadOnlyList<UnitEntityView>>? _onSelect;
    private Action? _onVictory, _onDefeat;

    /// <summary>True once the listener follows the match (there is a device to play on).</summary>
    public bool IsListening => _hooks is not null;

    // The match's events are followed from the moment the listener exists, so nothing started after it is missed;
    // the scene's references are read at start, once the scene has set them.
    protected override void Awake()
    {
        if (!World.Services.TryGet<ISoundPlayer>(out var player) || !player.IsAudible) return;
        if (!World.Services.TryGet<GameSounds>(out var sounds) || !World.Services.TryGet<MatchEvents>(out var events)) return;
        _player = player;
        _sounds = sounds;
        _events = events;
        var seen = World.Services.TryGet<SoundMixer>(out var mixer) ? mixer.Spatializer.FullRange : new SoundSpatializer().FullRange;
        _hooks = new EntitySoundHooks(World, player, sounds, new UnderAttackAlert(player, sounds.UnderAttack, seen));
        var e = events;
        e.EntityStarted += _onEntityStarted = _hooks.OnStarted;
        e.UnitStruck += _onStruck = _hooks.OnStruck;
        e.EntityHurt += _onHurt = _hooks.OnHurt;
        e.EntityDied += _onDied = _hooks.OnDied;
        e.OrderShown += _onOrderShown = OnOrderShown;
        e.GatheringStroke += _onStroke = OnGatheringStroke;
        e.ResourceDelivered += _onDelivered = OnDelivered;
        e.ProjectileLanded += _onLanded = OnProjectileLanded;
        e.UnitTrained += _onTrained = OnUnitTrained;
        e.BuildingPlaced += _onPlaced = b => PlayOwn(b, _sounds!.BuildingPlaced);
        e.ConstructionFinished += _onFinished = b => PlayOwn(b, _sounds!.ConstructionDone);
        e.UpgradeFinished += _onUpgraded = b => PlayOwn(b, _sounds!.UpgradeDone);
    }

    protected override void Start()
    {
        if (_hooks is null) return;
        if (Selection is not null) Selection.OnUnitsSelect += _onSelect = OnUnitsSelect;
        if (Bots is not null)
        {
            Bots.OnVictory += _onVictory = () => EndWith(_sounds!.Victory);
            Bots.OnDefeat += _onDefeat = () => EndWith(_sounds!.Defeat);
        }
    }

    protected override void OnDestroy()
    {
        if (_events is { } e)
        {
            e.EntityStarted -= _onEntityStarted;
            e.UnitStruck -= _onStruck;
            e.EntityHurt -= _onHurt;
            e.EntityDied -= _onDied;
            e.OrderShown -= _onOrderShown;
            e.GatheringStroke -= _onStroke;
            e.ResourceDelivered -= _onDelivered;
            e.ProjectileLanded -= _onLanded;
            e.UnitTrained -= _onTrained;
            e.BuildingPlaced -= _onPlaced;
            e.ConstructionFinished -= _onFinished;
            e.UpgradeFinished -= _onUpgraded;
        }
        if (Selection is not null && _onSelect is not null) Selection.OnUnitsSelect -= _onSelect;
        if (Bots is not null && _onVictory is not null)
        {
            Bots.OnVictory -= _onVictory;
            Bots.OnDefeat -= _onDefeat;
        }
        _events = null;
    }

    private void OnUnitsSelect(IReadOnlyList<UnitEntityView> units)
    {
        if (units.Count == 0 || !_selectAnswers.TryPass(World.Time.RealTime)) return;
        _player!.Play(_sounds!.Unit(units[^1].Info.Type).Select);
    }

    private void OnOrderShown(BaseEntityView entity)
    {
        if (entity is not UnitEntityView unit || unit.PlayerId != Constants.PLAYER_ID) return;
        if (!_orderAnswers.TryPass(World.Time.RealTime)) return;
        _player!.Play(_sounds!.Unit(unit.Info.Type).Order);
    }

    private void OnGatheringStroke(UnitEntityView unit, ItemType resource) =>
        _player!.PlayAt(_sounds!.Gathering(resource), unit.Transform.Position);

    private void OnDelivered(UnitEntityView unit, ItemType resource) => _player!.PlayAt(_sounds!.Deliver, unit.Transform.Position);

    private void OnProjectileLanded(BaseWeaponProjectile projectile)
    {
        var sound = projectile switch
        {
            WeaponAoE => _sounds!.FireBurst,
            WeaponProjectile { Type: WeaponProjectile.ProjectileType.Heal } => _sounds!.HealLight,
            _ when projectile.Shooter?.Info.Type == Data.Profiles.UnitType.Catapult => _sounds!.StoneImpact,
            _ => SoundId.None,
        };
        if (!sound.IsNone) _player!.PlayAt(sound, projectile.Transform.Position);
    }

    private void OnUnitTrained(BuildingEntityView building, UnitEntityView unit) => PlayOwn(building, _sounds!.UnitTrained);

    // The player hears what their own side builds and trains wherever the camera is; the opponents' work is theirs.
    private void PlayOwn(BuildingEntityView building, SoundId sound)
    {
        if (building.PlayerId == Constants.PLAYER_ID) _player!.Play(sound);
    }

    // The side records raise victory and defeat again with later losses; the sting plays once.
    private void EndWith(SoundId sting)
    {
        if (_ended) return;
        _ended = true;
        _player!.Play(sting);
    }
}
