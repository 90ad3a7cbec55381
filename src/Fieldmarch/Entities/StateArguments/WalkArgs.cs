using System.Numerics;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>A peasant's or healer's walk: where to, and the state to take on arrival.</summary>
public readonly record struct WalkArgs(Vector3 Point, int NextState)
{
    public static void Request(BaseEntityView who, int state, Vector3 point, int nextState) =>
        who.RequestState(state, who.PointArgument(1, point), StateArgs.Box(nextState));

    public static WalkArgs From(object?[]? args, Vector3 fallbackPoint, int fallbackNext) =>
        new(StateArgsReader.At(args, 1, fallbackPoint), StateArgsReader.At(args, 2, fallbackNext));
}
