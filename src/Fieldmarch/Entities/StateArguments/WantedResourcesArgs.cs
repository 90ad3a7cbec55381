using Fieldmarch.Data.Items;

namespace Fieldmarch.Entities.StateArguments;

/// <summary>The resources a peasant looks for; none means any.</summary>
public readonly record struct WantedResourcesArgs(IReadOnlyList<ItemType>? Wanted)
{
    public static void Request(BaseEntityView who, int state, IReadOnlyList<ItemType> wanted) => who.RequestState(state, wanted);

    public static WantedResourcesArgs From(object?[]? args) => new(StateArgsReader.At<IReadOnlyList<ItemType>>(args, 1));
}
