namespace Fieldmarch.Entities;

/// <summary>A part of an entity's look drawn in its side's colours; told the side when the owner is known.</summary>
public interface ISideColored
{
    void SetSide(int playerId);
}
