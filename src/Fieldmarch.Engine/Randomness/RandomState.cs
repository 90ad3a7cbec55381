namespace Fieldmarch.Engine.Randomness;

/// <summary>The four words a <see cref="RandomSource"/> draws from.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
