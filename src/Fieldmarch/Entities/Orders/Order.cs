namespace Fieldmarch.Entities.Orders;

/// <summary>
/// One order to a unit, a building or a side: an immutable record given to the match's
/// <see cref="OrderDispatcher"/>, which applies it and keeps it with the frame it was applied in.
/// </summary>
public abstract record Order
{
    public OrderSource Source { get; init; } = OrderSource.Player;

    /// <summary>The order is reported to analytics unit by unit (the play state's tap orders).</summary>
    public bool Reported { get; init; }

    /// <summary>The name written in recordings.</summary>
    public abstract OrderKind Kind { get; }

    /// <summary>Carries the order out; false when its receiver refused it or no longer exists.</summary>
    internal abstract bool Apply(OrderContext context);
}
