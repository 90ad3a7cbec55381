namespace Fieldmarch.Run;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>Run without a window, stepping frames as fast as the CPU allows.</summary>
    public bool Headless { get; init; }

    /// <summary>The first scene; "mainmenu" when not given.</summary>
    public string? Scene { get; init; }

    /// <summary>Stop after this many game seconds.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Save the last frame of the window as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the world's random source; drawn at random when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>Where settings, stored files and logs live; overrides FIELDMARCH_DATA_DIR and the platform default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The game server's base URL; overrides FIELDMARCH_SERVER_URL and the default.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The language to use instead of the stored or detected one.</summary>
    public string? Language { get; init; }

    /// <summary>Which regular level a match uses.</summary>
    public int? Level { get; init; }

    /// <summary>The opponents' strategy set for the run's matches (played or spectated), instead of the battle counter's.</summary>
    public int? StrategySet { get; init; }

    /// <summary>Side 0 is played by a bot strategy too: computer against computer.</summary>
    public bool Spectate { get; init; }

    /// <summary>Write a JSON summary of the match here when it ends.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Write the match's recording here (seed, level, options and every order with its frame).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play back the recording at this path instead of a new match.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>No sound at all: the audio device is not opened.</summary>
    public bool Mute { get; init; }

    /// <summary>Print the usage text and exit.</summary>
    public bool ShowHelp { get; init; }
}
