using System.Numerics;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// One order line of a recording, read but not yet tied to the map: units and buildings are named by their match
/// number, profiles by id, a deposit by its animal's number or by where it stands.
/// </summary>
public sealed record RecordedOrder
{
    /// <summary>The line of the file it came from, 1-based (for messages).</summary>
    public int Line { get; init; }

    public long Frame { get; init; }

    public OrderPoint At { get; init; }

    public OrderSource Source { get; init; }

    public OrderKind Kind { get; init; }

    public bool Reported { get; init; }

    public int? Unit { get; init; }

    public int? Target { get; init; }

    public int? Building { get; init; }

    public int? Player { get; init; }

    public string? Profile { get; init; }

    public Vector3? Point { get; init; }

    /// <summary>A food deposit: the number of the animal that carries it.</summary>
    public int? DepositAnimal { get; init; }

    /// <summary>A gold mine or a tree: where it stands.</summary>
    public Vector3? DepositAt { get; init; }
}
