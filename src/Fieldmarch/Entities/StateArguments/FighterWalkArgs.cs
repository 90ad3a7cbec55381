using System.Numerics;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>A fighter's walk: where to, whether it passes enemies by, and the state to take on arrival.</summary>
public readonly record struct FighterWalkArgs(Vector3 Point, bool IgnoreEnemy, int NextState)
{
    public static void Request(BaseEntityView who, int state, Vector3 point, bool ignoreEnemy, int nextState) =>
        who.RequestState(state, who.PointArgument(1, point), StateArgs.Box(ignoreEnemy), StateArgs.Box(nextState));

    public static FighterWalkArgs From(object?[]? args, Vector3 fallbackPoint, int fallbackNext) =>
        new(StateArgsReader.At(args, 1, fallbackPoint), StateArgsReader.At(args, 2, false), StateArgsReader.At(args, 3, fallbackNext));
}
