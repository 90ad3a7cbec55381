using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>The deposit a peasant goes to or works, or the animal's food a fighter hunts.</summary>
public readonly record struct DepositArgs(IResourceDeposit? Deposit)
{
    public static void Request(BaseEntityView who, int state, IResourceDeposit deposit) => who.RequestState(state, deposit);

    public static DepositArgs From(object?[]? args) => new(StateArgsReader.At<IResourceDeposit>(args, 1));
}
