using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Deposits;

/// <summary>
/// A mine: peasants disappear inside while they work. It tells how many are inside (<see cref="OnMinersChanged"/>);
/// the marker over it, made by the match's factory, shows that count.
/// </summary>
public sealed class GoldMineResourceDepositView : BaseResourceDepositView
{
    public Transform? _entrancePoint;

    private readonly List<UnitEntityView> _miners = new();

    [Inject] private IGameFactory? _gameFactory = null;

    public override Transform TargetTransform => _entrancePoint ?? Transform;

    public IReadOnlyList<UnitEntityView> Miners => _miners;

    /// <summary>Raised with the number of peasants inside whenever it changes.</summary>
    public event Action<int> OnMinersChanged = delegate { };

    protected override void Start()
    {
        base.Start();
        this.Inject();
        _gameFactory?.CreateMineCapacityHUD(this);
    }

    public override Vector3 GetTargetPoint(Vector3 origin) => TargetTransform.Position;

    public override void StartMining(IEntityView miner)
    {
        base.StartMining(miner);
        miner.SetVisible(false);
    }

    public override void EndMining(IEntityView miner)
    {
        base.EndMining(miner);
        miner.SetVisible(true);
    }

    public override void OnResourceRunOut()
    {
        base.OnResourceRunOut();
        if (_visuals.Exists()) _visuals!.SetActive(false);
    }

    public void AddMiner(UnitEntityView unit)
    {
        if (_miners.Contains(unit)) return;
        _miners.Add(unit);
        OnMinersChanged(_miners.Count);
    }

    public void RemoveMiner(UnitEntityView unit)
    {
        if (_miners.Remove(unit)) OnMinersChanged(_miners.Count);
    }
}
