namespace Fieldmarch.Entities.Orders;

/// <summary>An order as the dispatcher carried it out: in which frame, at which point of it, and whether it took.</summary>
public readonly record struct AppliedOrder(long Frame, OrderPoint Point, Order Order, bool Accepted);
