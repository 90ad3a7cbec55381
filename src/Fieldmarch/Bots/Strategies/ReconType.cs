namespace Fieldmarch.Bots.Strategies;

/// <summary>Where a recon group goes.</summary>
public enum ReconType
{
    PlayerBase = 0,
}
