/*
 * Lets an order target a deposit without knowing its concrete view: GoToDepositOrder hands it to a
 * peasant to gather from, or to a fighter only when ResourceType is Food.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Deposits;

/// <summary>What units see of a place that yields gold, wood or food.</summary>
public interface IResourceDeposit
{
    ItemType ResourceType { get; }

    int RemainingResourceValue { get; }

    int MaxResourceValue { get; }

    int MiningTime { get; }

    int PeasantsOccupied { get; }

    int MaxPeasants { get; }

    bool IsInfinite { get; }

    bool IsAvailable { get; }

    int ResourcePerSecondMiningSpeed { get; }

    bool IsStatic { get; }

    bool IsInstaReceived { get; }

    Transform TargetTransform { get; }

    event Action OnResourceRanOut;

    /// <summary>
    /// The point can depend on origin: a tree passes it on with its mining distance, 2 by default.
    /// </summary>
    Vector3 GetTargetPoint(Vector3 origin);

    int ProcessMining(float speedMultiplier);

    void OnResourceRunOut();

    void StartMining(IEntityView miner);

    void EndMining(IEntityView miner);
}
