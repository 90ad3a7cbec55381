/*
 * Tracks what is left of a resource and how many peasants are working it. Start fills the deposit,
 * StartMining and EndMining bracket a peasant's stay, and ProcessMining hands out each portion in
 * between. The portion that empties a finite deposit triggers OnResourceRunOut, which subclasses
 * extend with their own effects. Subclasses also decide where a peasant should stand.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Deposits;

/// <summary>
/// A finite (or infinite) amount of one resource that a limited number of peasants work at once. Work is taken
/// one second's worth at a time, so a deposit that runs out mid-trip ends the trip with what was left.
/// </summary>
public abstract class BaseResourceDepositView : Behaviour, IResourceDeposit
{
    public ItemType _resourceType = ItemType.Gold;
    public int _maxResourceValue = 1000;
    public bool _isInfinite;
    public int _maxPeasants = 1;
    public int _resourcePerSecondMiningSpeed = 10;
    public int _miningTimeSeconds = 5;
    public bool _isStatic = true;
    public bool _isInstaReceived;
    public GameObject? _visuals;
    public GameObject? _runOutFx;

    protected int _remainingResourceValue;
    protected int _peasantsOccupied;
    private bool _started;

    public event Action OnResourceRanOut = delegate { };

    public virtual ItemType ResourceType => _resourceType;

    public virtual int RemainingResourceValue => _remainingResourceValue;

    public virtual int MaxResourceValue => _maxResourceValue;

    public virtual int MiningTime => _miningTimeSeconds;

    public virtual int PeasantsOccupied => _peasantsOccupied;

    public virtual int MaxPeasants => _maxPeasants;

    public virtual bool IsInfinite => _isInfinite;

    /// <summary>
    /// False until Start has filled the deposit. An infinite one keeps its starting amount, so only
    /// the peasant limit can close it later.
    /// </summary>
    public virtual bool IsAvailable => _remainingResourceValue > 0 && _peasantsOccupied < _maxPeasants;

    public virtual int ResourcePerSecondMiningSpeed => _resourcePerSecondMiningSpeed;

    public virtual bool IsStatic => _isStatic;

    public virtual bool IsInstaReceived => _isInstaReceived;

    public abstract Transform TargetTransform { get; }

    protected override void Start()
    {
        // A repeated call must not refill a partly mined deposit or forget its peasants.
        if (_started) return;
        _started = true;
        _remainingResourceValue = _maxResourceValue;
        _peasantsOccupied = 0;
        _visuals ??= GameObject;
    }

    public virtual int ProcessMining(float speedMultiplier)
    {
        // The cast drops fractions: speed 10 with multiplier 0.25 gives 2. With 25 left and
        // multiplier 1.5, the first call takes 15 and the second the last 10, which runs the
        // deposit out.
        int amount = (int)(_resourcePerSecondMiningSpeed * speedMultiplier);
        if (_isInfinite) return amount;
        int taken = Math.Min(_remainingResourceValue, amount);
        _remainingResourceValue -= taken;
        if (_remainingResourceValue <= 0)
        {
            _remainingResourceValue = 0;
            OnResourceRunOut();
        }
        return taken;
    }

    public virtual void OnResourceRunOut()
    {
        if (_runOutFx.Exists()) _runOutFx!.SetActive(true);
        // Listeners run before ProcessMining returns the last portion, and they already see a
        // remaining amount of 0.
        OnResourceRanOut();
    }

    /// <summary>
    /// The limit is not enforced here; IsAvailable is where it is tested.
    /// </summary>
    public virtual void StartMining(IEntityView miner) => _peasantsOccupied++;

    /// <summary>
    /// Clamped at 0, so an unmatched call cannot open extra places.
    /// </summary>
    public virtual void EndMining(IEntityView miner) => _peasantsOccupied = Math.Max(0, _peasantsOccupied - 1);

    public abstract Vector3 GetTargetPoint(Vector3 origin);

    /// <summary>The point <paramref name="distance"/> from the deposit towards <paramref name="origin"/>.</summary>
    protected Vector3 PointTowards(Vector3 origin, float distance)
    {
        var pos = Transform.Position;
        var dir = origin - pos;
        float len = dir.Length();
        // From a deposit at (0, 0, 0) towards (3, 0, 4), the length is 5 and distance 1 gives
        // (0.6, 0, 0.8). An origin on the deposit has no direction, so the centre is returned
        // instead of dividing by zero.
        return len < 1e-5f ? pos : pos + dir / len * distance;
    }
}
