using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Profiles;

/// <summary>One level of a building kind: entry 0 is the building as first built, entry i the building after its i-th upgrade.</summary>
public sealed class BuildingLevelProfile
{
    /// <summary>Text id of the level's display name.</summary>
    public string Title { get; init; } = "Default";

    /// <summary>Picture id shown on the upgrade button that leads to this level.</summary>
    public string Icon { get; init; } = "";

    /// <summary>Whole seconds to construct (entry 0) or to upgrade into this level.</summary>
    public int TimeToBuild { get; init; } = 3;

    /// <summary>The building's maximum health at this level.</summary>
    public int MaxHp { get; init; } = 1000;

    /// <summary>Requirement counters the owner must reach; only entry 0's decide whether the kind is offered.</summary>
    public IReadOnlyList<GameItem> Requirements { get; init; } = Array.Empty<GameItem>();

    /// <summary>Entry 0: the construction cost, refunded whole on cancel. Later entries: the cost of upgrading into the level.</summary>
    public IReadOnlyList<GameItem> Price { get; init; } = Array.Empty<GameItem>();
}
