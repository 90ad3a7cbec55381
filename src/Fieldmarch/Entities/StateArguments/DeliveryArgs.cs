using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>A peasant carrying a load home: the deposit it came from and how much it carries.</summary>
public readonly record struct DeliveryArgs(IResourceDeposit? Deposit, int Load)
{
    public static void Request(BaseEntityView who, int state, IResourceDeposit deposit, int load) =>
        who.RequestState(state, deposit, StateArgs.Box(load));

    public static DeliveryArgs From(object?[]? args) =>
        new(StateArgsReader.At<IResourceDeposit>(args, 1), StateArgsReader.At(args, 2, 0));
}
