using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Profiles;

/// <summary>The authored fields of one kind of resource deposit (a gold mine, a tree, an animal's food).</summary>
public sealed class ResourceDepositProfile
{
    /// <summary>Key of the deposit kind.</summary>
    public required string Id { get; init; }

    /// <summary>The stock item gained: gold, wood or food.</summary>
    public ItemType ResourceType { get; init; } = ItemType.Gold;

    /// <summary>Amount at the start of a match (a level may override it per deposit).</summary>
    public int MaxResourceValue { get; init; } = 1000;

    /// <summary>Never depletes.</summary>
    public bool IsInfinite { get; init; }

    /// <summary>Most peasants working it at one time.</summary>
    public int MaxPeasants { get; init; } = 1;

    /// <summary>Amount a peasant takes per second of work.</summary>
    public int ResourcePerSecondMiningSpeed { get; init; } = 10;

    /// <summary>Seconds of work per trip.</summary>
    public int MiningTimeSeconds { get; init; } = 5;

    /// <summary>The deposit never moves, so walkers need not follow it.</summary>
    public bool IsStatic { get; init; } = true;

    /// <summary>What is worked goes straight into the stock, without carrying.</summary>
    public bool IsInstaReceived { get; init; }

    /// <summary>How far from a tree or an animal a peasant stands to work it (unused by mines, which have an entrance).</summary>
    public float DistanceForMining { get; init; } = 2f;

    /// <summary>Cells the deposit blocks on the ground (x, z); (0, 0) for food, which walks about.</summary>
    public GridSize Footprint { get; init; }

    /// <summary>Name of the template the level builder clones for this deposit (empty for food, which rides on its animal).</summary>
    public string Template { get; init; } = "";

    public override string ToString() => Id;
}
