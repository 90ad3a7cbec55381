using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Entities.Deposits;

/// <summary>A mine: peasants disappear inside while they work, and a marker shows how many places are taken.</summary>
public sealed class GoldMineResourceDepositView : BaseResourceDepositView
{
    public Transform? _entrancePoint;

    private MineCapacityHUD? _capacityHUD;
    private readonly List<UnitEntityView> _miners = new();

    [Inject] private IGameFactory? _gameFactory = null;

    public override Transform TargetTransform => _entrancePoint ?? Transform;

    public IReadOnlyList<UnitEntityView> Miners => _miners;

    public MineCapacityHUD? CapacityHUD => _capacityHUD;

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
        _capacityHUD?.FillSlot();
    }

    public void RemoveMiner(UnitEntityView unit)
    {
        if (_miners.Remove(unit)) _capacityHUD?.FreeSlot();
    }

    public void SetCapacityHUD(MineCapacityHUD hud) => _capacityHUD ??= hud;
}
