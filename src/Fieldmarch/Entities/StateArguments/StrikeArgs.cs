using System.Numerics;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>An attack or a heal: the target, and where the unit stood when it took it on (it goes back there).</summary>
public readonly record struct StrikeArgs(IDamageable? Target, Vector3 ReturnPoint)
{
    public static void Request(BaseEntityView who, int state, IDamageable target, Vector3 returnPoint) =>
        who.RequestState(state, target, who.PointArgument(2, returnPoint));

    public static StrikeArgs From(object?[]? args, Vector3 fallbackPoint) =>
        new(StateArgsReader.At<IDamageable>(args, 1), StateArgsReader.At(args, 2, fallbackPoint));
}
