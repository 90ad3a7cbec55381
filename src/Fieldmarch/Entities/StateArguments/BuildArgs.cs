using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>A builder's work: the site, the level it builds, the deposit to go back to, and who to tell when done.</summary>
public readonly record struct BuildArgs(BuildingEntityView? Building, int Tier, IResourceDeposit? LastDeposit, Action? OnFinished)
{
    public static void Request(BaseEntityView who, int state, BuildingEntityView building, int tier, IResourceDeposit? lastDeposit, Action? onFinished) =>
        who.RequestState(state, building, StateArgs.Box(tier), lastDeposit, onFinished);

    public static BuildArgs From(object?[]? args) => new(
        StateArgsReader.At<BuildingEntityView>(args, 1), StateArgsReader.At(args, 2, 0),
        StateArgsReader.At<IResourceDeposit>(args, 3), StateArgsReader.At<Action>(args, 4));
}
