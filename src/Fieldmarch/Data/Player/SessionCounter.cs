namespace Fieldmarch.Data.Player;

/// <summary>
/// Whether this run has counted its session yet. One per world (a run has one world), so loading the player record
/// in the main menu and again in the match counts one session, while tests running worlds side by side stay apart.
/// </summary>
public sealed class SessionCounter
{
    public bool Incremented { get; set; }
}
