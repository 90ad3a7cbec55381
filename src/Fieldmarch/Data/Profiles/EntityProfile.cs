namespace Fieldmarch.Data.Profiles;

/// <summary>
/// Common base of unit and building profiles: the type by which a card names the entity whose stats it improves.
/// </summary>
public abstract class EntityProfile
{
    /// <summary>
    /// Stable key of the kind, unique among all entity profiles: the key of production-queue views, an analytics
    /// parameter, and how a stored card file names its entity.
    /// </summary>
    public required string Id { get; init; }
}
