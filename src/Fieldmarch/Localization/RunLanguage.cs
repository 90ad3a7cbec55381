namespace Fieldmarch.Localization;

/// <summary>
/// The language this run is played in instead of the stored or detected one (the command line's --language), as a
/// world service. It is never stored: the player's own choice stays as it was.
/// </summary>
public sealed record RunLanguage(string Name);
