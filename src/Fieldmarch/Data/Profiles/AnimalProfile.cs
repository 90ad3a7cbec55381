namespace Fieldmarch.Data.Profiles;

/// <summary>One animal kind. Not an <see cref="EntityProfile"/>: animals have no card.</summary>
public sealed class AnimalProfile
{
    /// <summary>Key of the animal kind.</summary>
    public required string Id { get; init; }

    /// <summary>Text id of the display name.</summary>
    public string Title { get; init; } = "Default";

    /// <summary>Picture id of the icon.</summary>
    public string Icon { get; init; } = "";

    /// <summary>Name of the template cloned to create the animal inside its area.</summary>
    public string Template { get; init; } = "";

    /// <summary>Maximum and starting health.</summary>
    public int MaxHp { get; init; } = 1;

    /// <summary>Speed of the animal's navigation agent.</summary>
    public float Speed { get; init; } = 0.4f;

    /// <summary>Carried for completeness; no behaviour reads it.</summary>
    public float ViewRange { get; init; } = 8f;

    /// <summary>The food the animal carries, worked by peasants and hunted by fighters.</summary>
    public ResourceDepositProfile? Food { get; init; }

    public override string ToString() => Id;
}
