namespace Fieldmarch.Entities.Orders;

/// <summary>The match's one way of giving orders.</summary>
public interface IOrderDispatcher
{
    /// <summary>Gives an order: the computer's take effect at once, the player's at the frame's next fixed point.</summary>
    void Issue(Order order);

    /// <summary>Raised for every order carried out, in the order they were carried out.</summary>
    event Action<AppliedOrder> OrderApplied;
}
