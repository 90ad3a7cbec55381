using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>The records loaded so far, by id: what later files may refer to.</summary>
public sealed class ContentCatalog
{
    public Dictionary<string, UnitProfile> Units { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, BuildingProfile> Buildings { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ResourceDepositProfile> Deposits { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AnimalProfile> Animals { get; } = new(StringComparer.Ordinal);
}
