using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>
/// Everything on the map that has an owner and health. The entity is its own state machine: the unit, building
/// and animal states run on it. Health changes are synchronous; the death sequence is a routine so that the
/// dying entity stays on the map (and in its side's records) until the subclass lets it go.
/// </summary>
public abstract class BaseEntityView : BaseStateMachine, IDamageable, ISelectable, IEntityView
{
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    private long _id = -1;
    protected int _currentHp;
    protected int _maxHp;

    /// <summary>The child holding the visible model; <see cref="SetVisible"/> switches it.</summary>
    public GameObject? _visuals;

    /// <summary>Selection marker, shown while selected.</summary>
    public GameObject? _selection;

    /// <summary>Mark on the minimap; its colour follows the owner.</summary>
    public GameObject? _minimapMark;

    /// <summary>True for entities that never move; attackers need not re-read their position.</summary>
    public bool _isStatic;

    public int _playerId;

    public EntityType _entityType;

    /// <summary>Lifts the fog of war for the owner's side.</summary>
    public FogRevealer? _fogRevealer;

    [Inject] protected IGameData? _gameData = null;
    [Inject] protected IPlayerData? _playerData = null;
    [Inject] protected IGameFactory? _gameFactory = null;
    [Inject] protected IEntityLifeListener? _botsController = null;
    protected TargetArrowView? _targetArrow;

    public bool IsSelected { get; protected set; }

    // Fighters and healers watch their targets through these, subscribing and leaving many times a second: the
    // handlers live in lists that allocate nothing when they change.
    // Room for the crowd of fighters (and healers) that watch one entity in a battle, made with the entity.
    private readonly Core.Events.HandlerList<Action> _onDead = new(8);
    private readonly Core.Events.HandlerList<Action<float>> _onHpChange = new(8);

    public event Action OnDead
    {
        add => _onDead.Add(value);
        remove => _onDead.Remove(value);
    }

    public event Action<float> OnHpChange
    {
        add => _onHpChange.Add(value);
        remove => _onHpChange.Remove(value);
    }

    /// <summary>The side's look given by <see cref="Setup"/>; none for entities placed with the level.</summary>
    public PlayerProfile? OwnerProfile { get; private set; }

    /// <summary>Selection mark colour chosen at start-up or set-up (own side or enemy).</summary>
    public Rgba SelectionColor { get; private set; } = new(0, 255, 0);

    public virtual int CurrentHp => _currentHp;

    public virtual int MaxHp => _maxHp;

    public virtual float HpRatio => _maxHp == 0 ? 0f : (float)_currentHp / _maxHp;

    public virtual bool IsDead => _currentHp <= 0;

    public virtual bool IsStatic => _isStatic;

    public virtual Vector3 CenterPosition => Transform.Position;

    public virtual Transform TargetTransform => Transform;

    public virtual bool CanBeSelected => _playerId == Constants.PLAYER_ID;

    public virtual int PlayerId => _playerId;

    public long Id => EnsureId();

    public virtual bool IsLocalEntity => _playerId == Constants.PLAYER_ID;

    public Transform Node => Transform;

    public EntityType EntityKind => _entityType;

    public TargetArrowView? TargetArrow => _targetArrow;

    public virtual bool IsMyEntity(int myPlayerId) => _playerId == myPlayerId;

    protected override void Start()
    {
        base.Start();
        InjectServices();
        // States that inject as they start have their members read now, once per state type: a state's first start
        // in the middle of the match (an animal's first flight) then does no reflection.
        for (int i = 0; i < states.Count; i++)
            if (states[i] is { } state) DiContainer.Prepare(state.GetType());
        EnsureId();
        ColorSelection();
        PaintSide();
        if (_fogRevealer is not null) _fogRevealer.Team = _playerId;
        MatchEvents.Of(World)?.RaiseEntityStarted(this);
    }

    private readonly List<ISideColored> _sideParts = new();

    /// <summary>Draws the entity's look in its owner's colours.</summary>
    protected void PaintSide()
    {
        _sideParts.Clear();
        GameObject.GetComponentsInChildren(_sideParts, includeInactive: true);
        foreach (var part in _sideParts) part.SetSide(_playerId);
    }

    /// <summary>Takes the next run-wide id once; a unit made by the factory takes it at creation.</summary>
    public long EnsureId()
    {
        if (_id < 0)
        {
            _id = EntityIdCounter.Take();
            MatchNumber = EntityRoster.Of(World)?.Enlist(this) ?? -1;
        }
        return _id;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EntityRoster.Of(World)?.Remove(this);
    }

    private Sides.Side? _side;

    /// <summary>
    /// The player this entity belongs to: its stock, record and controller. Taken from the match's sides for the
    /// entity's owner (a set-up that changes the owner changes the side); none outside a match.
    /// </summary>
    public Sides.Side? Side => _side is { } s && s.Id == _playerId ? s : _side = Sides.SideRegistry.Of(World)?.Get(_playerId);

    /// <summary>This entity's number in the match (<see cref="EntityRoster"/>); −1 outside a match.</summary>
    public int MatchNumber { get; private set; } = -1;

    public virtual void Setup(PlayerProfile playerProfile, Vector3 gatheringPosition)
    {
        InjectServices();
        OwnerProfile = playerProfile;
        _playerId = playerProfile.Id;
        if (_fogRevealer is not null) _fogRevealer.Team = _playerId;
        ColorSelection();
        PaintSide();
    }

    protected void InjectServices() => this.Inject();

    private void ColorSelection()
    {
        if (_gameData is null) return;
        SelectionColor = _playerId == Constants.PLAYER_ID ? _gameData.PlayerSelectionColor : _gameData.EnemySelectionColor;
    }

    public virtual void SetSelected(bool selected)
    {
        IsSelected = selected;
        if (_selection.Exists()) _selection!.SetActive(selected);
        SetTargetArrowVisible(selected);
    }

    public virtual void SetVisible(bool visible)
    {
        if (_visuals.Exists()) _visuals!.SetActive(visible);
    }

    public virtual void SetTargetArrowVisible(bool visible)
    {
        if (!_targetArrow.Exists()) return;
        if (visible)
        {
            _targetArrow!.GameObject.SetActive(true);
            _targetArrow.Activate();
        }
        else
        {
            _targetArrow!.Deactivate();
            _targetArrow.GameObject.SetActive(false);
        }
    }

    public void SetTargetArrow(TargetArrowView arrow)
    {
        _targetArrow = arrow;
        arrow.Setup(this);
    }

    public void ShowTargetArrow(Vector3 point, TargetArrowView.TargetType type)
    {
        if (!_targetArrow.Exists()) return;
        _targetArrow!.GameObject.SetActive(true);
        _targetArrow.Show(point, type);
        MatchEvents.Of(World)?.RaiseOrderShown(this);
    }

    public void ShowTargetArrow(Transform target, TargetArrowView.TargetType type)
    {
        if (!_targetArrow.Exists()) return;
        _targetArrow!.GameObject.SetActive(true);
        _targetArrow.Show(target, type);
        MatchEvents.Of(World)?.RaiseOrderShown(this);
    }

    public void ClearTargetArrow()
    {
        if (_targetArrow.Exists()) World.Destroy(_targetArrow!.GameObject);
        _targetArrow = null;
    }

    /// <summary>Base rule (buildings, animals): the attacker's base attack, no armour.</summary>
    public virtual void TakeDamage(UnitEntityView attacker)
    {
        if (_currentHp <= 0) return;
        ApplyDamage(attacker.Info.Stats?.BaseAttack ?? 0);
    }

    public virtual void TakeDamage(int amount)
    {
        if (_currentHp > 0) ApplyDamage(amount);
    }

    protected void ApplyDamage(int damage)
    {
        _currentHp -= damage;
        var events = MatchEvents.Of(World);
        if (damage > 0) events?.RaiseEntityHurt(this);
        if (_currentHp <= 0)
        {
            _currentHp = 0;
            events?.RaiseEntityDied(this);
            _onDead.Raise(0, static (h, _) => h());
            BeginDying();
        }
        _onHpChange.Raise(HpRatio, static (h, ratio) => h(ratio));
    }

    public virtual void Heal(UnitProfile healer)
    {
        if (_currentHp <= 0) return;
        _currentHp = Math.Min(_maxHp, _currentHp + healer.HealAmount);
        _onHpChange.Raise(HpRatio, static (h, ratio) => h(ratio));
    }

    /// <summary>Starts the removal of an entity that has just fallen; the base runs <see cref="DieRoutine"/>.</summary>
    protected virtual void BeginDying() => StartCoroutine(DieRoutine());

    protected virtual IEnumerator DieRoutine()
    {
        yield return null;
        OnDeath();
    }

    public virtual void OnDeath() => World.Destroy(GameObject);

    public virtual Vector3 GetPointForAttacker(Vector3 attackerPosition) => Transform.Position;

    // One argument array per length, reused: a machine carries out only its last request of a frame, and every
    // state reads its arguments as it starts, before it makes a request of its own.
    private readonly object?[] _args1 = new object?[1];
    private readonly object?[] _args2 = new object?[2];
    private readonly object?[] _args3 = new object?[3];
    private readonly object?[] _args4 = new object?[4];
    private readonly object?[] _args5 = new object?[5];

    /// <summary>Requests a state with the entity itself as the first argument, as every entity state expects.</summary>
    public void RequestState(int stateIndex)
    {
        _args1[0] = this;
        SetState(stateIndex, _args1);
    }

    public void RequestState(int stateIndex, object? a)
    {
        _args2[0] = this; _args2[1] = a;
        SetState(stateIndex, _args2);
    }

    public void RequestState(int stateIndex, object? a, object? b)
    {
        _args3[0] = this; _args3[1] = a; _args3[2] = b;
        SetState(stateIndex, _args3);
    }

    public void RequestState(int stateIndex, object? a, object? b, object? c)
    {
        _args4[0] = this; _args4[1] = a; _args4[2] = b; _args4[3] = c;
        SetState(stateIndex, _args4);
    }

    public void RequestState(int stateIndex, object? a, object? b, object? c, object? d)
    {
        _args5[0] = this; _args5[1] = a; _args5[2] = b; _args5[3] = c; _args5[4] = d;
        SetState(stateIndex, _args5);
    }

    public void RequestStateNoArgs(int stateIndex) => SetState(stateIndex, NoArgs);

    // One box per argument position for the points of requests, for the same reason: a fight or a walk starts many
    // times a second in a battle, and boxing each point anew would leave a trail of garbage behind every army.
    private readonly StrongBox<Vector3>?[] _points = new StrongBox<Vector3>?[5];

    /// <summary>
    /// <paramref name="point"/> as argument <paramref name="position"/> (1–4) of this entity's next request: in a box
    /// of the entity's own, reused by its later requests (states read points through the request readers).
    /// </summary>
    public object PointArgument(int position, Vector3 point)
    {
        var box = _points[position] ??= new StrongBox<Vector3>();
        box.Value = point;
        return box;
    }
}
