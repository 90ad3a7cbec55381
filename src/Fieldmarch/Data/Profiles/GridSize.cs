namespace Fieldmarch.Data.Profiles;

/// <summary>A footprint in placement cells along the two ground axes.</summary>
public readonly record struct GridSize(int X, int Y);
