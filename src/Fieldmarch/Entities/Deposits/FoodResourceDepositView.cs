using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Animals;

namespace Fieldmarch.Entities.Deposits;

/// <summary>
/// The food an animal carries. It moves with the animal; a peasant that starts working it makes the animal flee
/// from where the peasant stands, and when it runs out the animal dies, whatever its health.
/// </summary>
public sealed class FoodResourceDepositView : BaseResourceDepositView
{
    public AnimalEntityView? _animalEntityView;
    public float _distanceForMining = 1f;

    public FoodResourceDepositView()
    {
        _resourceType = Data.Items.ItemType.Food;
        _isStatic = false;
    }

    public AnimalEntityView? Animal => _animalEntityView;

    public override Transform TargetTransform => Transform;

    /// <summary>The food of a fallen animal is not worth walking to: it goes with the body.</summary>
    public override bool IsAvailable => base.IsAvailable && _animalEntityView is not { IsDead: true };

    public override Vector3 GetTargetPoint(Vector3 origin) => PointTowards(origin, _distanceForMining);

    public override void StartMining(IEntityView miner)
    {
        base.StartMining(miner);
        if (_animalEntityView is { IsDead: false } animal)
            animal.RequestState((int)AnimalState.Flee, miner.Node.Position);
    }

    public override void OnResourceRunOut()
    {
        base.OnResourceRunOut();
        if (_animalEntityView is null) return;
        _animalEntityView.TakeDamage(_animalEntityView.MaxHp);
        _animalEntityView.RequestState((int)AnimalState.Death);
    }
}
