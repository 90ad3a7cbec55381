using System.Runtime.CompilerServices;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>
/// Reads one position of a state request's argument list; the first position is always the entity. A value may
/// come in the requesting entity's reused box (<see cref="BaseEntityView.PointArgument"/>).
/// </summary>
internal static class StateArgsReader
{
    public static T? At<T>(object?[]? args, int index, T? fallback = default)
    {
        if (args is null || index >= args.Length) return fallback;
        return args[index] switch
        {
            T value => value,
            StrongBox<T> box => box.Value,
            _ => fallback,
        };
    }
}
