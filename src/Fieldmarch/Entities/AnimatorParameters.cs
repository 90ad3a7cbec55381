namespace Fieldmarch.Entities;

/// <summary>The names of the animator parameters the entities set and the animator controllers read.</summary>
public static class AnimatorParameters
{
    /// <summary>Float: walking speed; above 0.1 the walk plays.</summary>
    public const string Speed = "Speed";

    /// <summary>Bool: the attack loop plays while it is on.</summary>
    public const string Attack = "Attack";

    /// <summary>Trigger: a flinch on a hit that did not kill.</summary>
    public const string Damage = "Damage";

    /// <summary>Trigger: the death clip, never left.</summary>
    public const string Death = "Death";
}
