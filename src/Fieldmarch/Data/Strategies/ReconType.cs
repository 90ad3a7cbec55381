namespace Fieldmarch.Data.Strategies;

/// <summary>Where a recon group goes.</summary>
public enum ReconType
{
    PlayerBase = 0,
}
