namespace Fieldmarch.Engine.Navigation;

/// <summary>A cell of a navigation grid by column (x) and row (z).</summary>
public readonly record struct GridPoint(int X, int Z);
