namespace Fieldmarch.Run;

/// <summary>Facts about this run that services need: where its data lives.</summary>
public sealed record RunContext(string DataDirectory);
