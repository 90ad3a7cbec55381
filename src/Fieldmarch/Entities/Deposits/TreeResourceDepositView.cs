using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Deposits;

/// <summary>A tree: worked from a short distance on the side the peasant comes from.</summary>
public sealed class TreeResourceDepositView : BaseResourceDepositView
{
    public float _distanceForMining = 2f;

    public override Transform TargetTransform => Transform;

    public override Vector3 GetTargetPoint(Vector3 origin) => PointTowards(origin, _distanceForMining);

    public override void OnResourceRunOut()
    {
        base.OnResourceRunOut();
        if (_visuals.Exists()) _visuals!.SetActive(false);
    }
}
