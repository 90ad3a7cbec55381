namespace Fieldmarch.Engine.Fog;

/// <summary>An area that clears the fog for one team (or, by default, all teams) while it exists.</summary>
public sealed class FogClearArea : FogRevealer
{
    public FogClearArea() => Team = AllTeams;
}
