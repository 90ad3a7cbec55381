namespace Fieldmarch.Entities.StateArguments;

/// <summary>Reads one position of a state request's argument list; the first position is always the entity.</summary>
internal static class StateArgsReader
{
    public static T? At<T>(object?[]? args, int index, T? fallback = default) =>
        args is not null && index < args.Length && args[index] is T value ? value : fallback;
}
