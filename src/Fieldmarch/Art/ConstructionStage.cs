namespace Fieldmarch.Art;

/// <summary>How far a building site has come: marked ground, timber frame, walls up, finished.</summary>
public enum ConstructionStage
{
    Foundation, Frame, Walls, Complete,
}
