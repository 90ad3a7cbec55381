using System.Numerics;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Physics;

namespace Fieldmarch.Entities;

/// <summary>
/// An entity that walks on the navigation grid and runs the unit states. The factory calls <see cref="Setup"/>
/// before the unit starts, so the spawn request it makes is replaced by a start-up request when the template
/// asks for one (<see cref="_autoStartIdle"/>); produced units keep it off and walk to their gathering point.
/// </summary>
public abstract class UnitEntityView : BaseEntityView, IAttackable, IAnimationEventReceiver
{

    public UnitProfile _unitInfo = null!;
    public NavAgent? _agent;
    public Animator? _animator;
    public Collider? _collider;

    /// <summary>When set, the unit asks for its first working state at start-up.</summary>
    public bool _autoStartIdle;

    private readonly Core.Events.HandlerList<Action> _onAttackAnimation = new();

    /// <summary>The strike moment of the attack animation; the fighting states subscribe at each swing.</summary>
    public event Action OnAttackAnimationCallback
    {
        add => _onAttackAnimation.Add(value);
        remove => _onAttackAnimation.Remove(value);
    }

    public UnitProfile Info => _unitInfo;

    private string? _analyticsKey;
    private UnitProfile? _analyticsKeyInfo;
    private int _analyticsKeyPlayer;
    private long _analyticsKeyId;

    /// <summary>
    /// The unit's key for its analytics counters: owner, profile id and entity index, as one text. Made once and
    /// kept while those stay the same, so the unit's attack and death reports build no text.
    /// </summary>
    public string AnalyticsKey
    {
        get
        {
            if (_analyticsKey is null || _analyticsKeyPlayer != PlayerId || _analyticsKeyId != Id || !ReferenceEquals(_analyticsKeyInfo, _unitInfo))
            {
                _analyticsKeyPlayer = PlayerId;
                _analyticsKeyId = Id;
                _analyticsKeyInfo = _unitInfo;
                _analyticsKey = PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + _unitInfo.Id +
                                Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return _analyticsKey;
        }
    }

    public NavAgent? Agent => _agent;

    /// <summary>The animation parameters the states set: "Speed", "Attack" and the last trigger.</summary>
    public float AnimationSpeed { get; private set; }

    public bool AnimationAttack { get; private set; }

    /// <summary>Raised with a trigger's name ("Damage", "Death"); the animator follows it.</summary>
    public event Action<string> AnimationTriggered = delegate { };

    /// <summary>The fog of war this unit lifts: its side and radius (1.5 × view range).</summary>
    public int FogTeam => _playerId;

    public float FogRadius { get; private set; }

    /// <summary>Index of the kind's death state.</summary>
    protected abstract int DeathStateIndex { get; }

    protected override void Start()
    {
        base.Start();
        if (_agent is not null) _agent.Speed = Info.MoveSpeed;
        _currentHp = _maxHp = Info.MaxHp;
        FogRadius = Info.ViewRange * Constants.VIEW_RANGE_FACTOR;
        if (_fogRevealer is not null) _fogRevealer.Radius = FogRadius;
        _botsController?.OnUnitCreate(_playerId, this);
        if (_autoStartIdle) OnAutoStart();
    }

    /// <summary>The kind's first working state, requested at start-up when the template asks for it.</summary>
    protected abstract void OnAutoStart();

    public override void Setup(PlayerProfile playerProfile, Vector3 gatheringPosition)
    {
        base.Setup(playerProfile, gatheringPosition);
        InitialSpawn(gatheringPosition);
    }

    public abstract void InitialSpawn(Vector3 gatheringPosition);

    /// <summary>
    /// The walk order of the player's input, the bots and the scripts: given through the match's order dispatcher
    /// (the player's take effect at the frame's next fixed point). The order arrow is hidden at once, so an arrow
    /// the caller shows next stays up.
    /// </summary>
    public void MoveToPointOnGround(Vector3 point, bool ignoreEnemy) => MoveToPointOnGround(point, ignoreEnemy, Orders.OrderSource.Player);

    public void MoveToPointOnGround(Vector3 point, bool ignoreEnemy, Orders.OrderSource source)
    {
        if (HidesArrowOnMove) SetTargetArrowVisible(false);
        Orders.OrderDispatcher.Issue(World, ignoreEnemy
            ? new Orders.MoveOrder(this, point) { Source = source }
            : new Orders.AttackMoveOrder(this, point) { Source = source });
    }

    /// <summary>Fighters and healers hide their order arrow when they are sent somewhere.</summary>
    protected virtual bool HidesArrowOnMove => false;

    /// <summary>The unit's own walk (its spawn walk, a fighter turning to its attacker): no order, at once.</summary>
    protected void WalkTo(Vector3 point, bool ignoreEnemy)
    {
        if (HidesArrowOnMove) SetTargetArrowVisible(false);
        StartMoveToPoint(point, ignoreEnemy);
    }

    /// <summary>Carries out a walk order: the kind's move state with the point and what comes after.</summary>
    internal abstract void StartMoveToPoint(Vector3 point, bool ignoreEnemy);

    /// <summary>Carries out a stop order: the kind's idle state.</summary>
    internal abstract void Stop();

    public virtual void DoAttackAction(IDamageable target) => target.TakeDamage(this);

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (_agent is not null) _agent.Enabled = visible;
    }

    /// <summary>Unit rule: armour absorbs per kind of attack, and every hit costs at least 1.</summary>
    public override void TakeDamage(UnitEntityView attacker)
    {
        if (IsDead) return;
        var a = attacker.Info.Stats;
        var d = Info.Stats;
        int melee = Math.Max(0, Stat(a, StatType.MeleeAttack) - Stat(d, StatType.MeleeArmor));
        int pierce = Math.Max(0, Stat(a, StatType.PierceAttack) - Stat(d, StatType.PierceArmor));
        int bonus = Math.Max(0, (a?.GetBonusAttack(_entityType) ?? 0) - Stat(d, StatType.BonusResist));
        ApplyDamage(Math.Max(1, melee + pierce + bonus));
        if (!IsDead) TriggerAnimation(AnimatorParameters.Damage);
    }

    private static int Stat(StatContainer? stats, StatType type) => stats?.GetStatValue(type) ?? 0;

    /// <summary>Bound to the strike frame of the attack animation.</summary>
    public void AttackAnimationEventHandler()
    {
        MatchEvents.Of(World)?.RaiseUnitStruck(this);
        _onAttackAnimation.Raise(0, static (h, _) => h());
    }

    /// <summary>The animator's events on this unit: the attack clip's strike is the only one it listens to.</summary>
    public void OnAnimationEvent(string eventName)
    {
        if (eventName == StrikeEventName) AttackAnimationEventHandler();
    }

    /// <summary>Name of the strike event of the attack clips.</summary>
    public const string StrikeEventName = "Strike";

    // A battle sees many deaths a second: the body's removal is a time checked in the unit's frame, not a routine.
    private double _removeAt = double.PositiveInfinity;

    protected override void BeginDying()
    {
        if (_agent is not null) _agent.Enabled = false;
        if (_collider is not null) _collider.Enabled = false;
        RequestState(DeathStateIndex);
        _removeAt = World.Time.Time + Constants.UNIT_DEATH_TIME_UNTIL_DESTROY;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The same tolerance as a routine's timed wait.
        if (World.Time.Time + 1e-5 < _removeAt) return;
        _removeAt = double.PositiveInfinity;
        OnDeath();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _botsController?.OnUnitDie(_playerId, this);
    }

    /// <summary>Sends the agent towards a point; the only place the unit states reach the navigation agent.</summary>
    public void MoveAgentTo(Vector3 point)
    {
        if (_agent is null) return;
        _agent.Resume();
        _agent.SetDestination(point);
    }

    public void SetStoppingDistance(float distance)
    {
        if (_agent is not null) _agent.StoppingDistance = distance;
    }

    public void SetAnimationSpeed(float speed)
    {
        AnimationSpeed = speed;
        _animator?.SetFloat(AnimatorParameters.Speed, speed);
    }

    public void SetAnimationAttack(bool on)
    {
        AnimationAttack = on;
        _animator?.SetBool(AnimatorParameters.Attack, on);
    }

    public void TriggerAnimation(string trigger)
    {
        _animator?.SetTrigger(trigger);
        AnimationTriggered(trigger);
    }
}
