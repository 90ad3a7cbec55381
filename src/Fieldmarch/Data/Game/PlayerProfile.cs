using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Data.Game;

/// <summary>The look of one side, indexed by player id: its colour and the materials of its minimap marks, buildings and units.</summary>
public sealed class PlayerProfile
{
    public required int Id { get; init; }

    /// <summary>The side's colour; the sides' colours are told apart by colour-blind players too.</summary>
    public Rgba Color { get; init; } = Rgba.White;

    public string MinimapMaterial { get; init; } = "";

    public string BuildingsMaterial { get; init; } = "";

    public string UnitsMaterial { get; init; } = "";

    public override string ToString() => $"side {Id}";
}
