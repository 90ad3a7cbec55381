namespace Fieldmarch.Match.Report;

/// <summary>What a side brought into its stock during the match.</summary>
public sealed record GatheredResources(int Gold, int Wood, int Food);
