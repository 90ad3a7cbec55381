using System.Numerics;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Levels;

/// <summary>The authored fields of one animal area of a level; the match builds its scene object from them.</summary>
public sealed class AnimalAreaProfile
{
    /// <summary>Centre of the area on the ground.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Animals appear within this distance of the centre.</summary>
    public float SpawnRadius { get; init; } = 10f;

    /// <summary>Animals wander within this distance of the centre.</summary>
    public float MoveRadius { get; init; } = 20f;

    /// <summary>Animals created here at the start of a match.</summary>
    public int AnimalsAmount { get; init; } = 10;

    /// <summary>Kinds to choose from, uniformly.</summary>
    public IReadOnlyList<AnimalProfile> AnimalProfiles { get; init; } = Array.Empty<AnimalProfile>();
}
