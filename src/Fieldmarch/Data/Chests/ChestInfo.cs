using Fieldmarch.Data.Time;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Chests;

/// <summary>One unopened chest and when its unlock started, in stored seconds (<see cref="DateTimeHelper"/>).</summary>
public sealed class ChestInfo
{
    /// <summary>Seconds of unlocking after which a chest can be opened.</summary>
    public const int UNLOCK_SECONDS = 3600;

    /// <summary>The start of a chest whose unlock has not begun.</summary>
    public const int NOT_STARTED = int.MaxValue;

    /// <summary>The stored-seconds time the unlock started, or <see cref="NOT_STARTED"/>.</summary>
    public int UnlockStartTime = NOT_STARTED;

    public bool UnlockingStarted => UnlockStartTime != NOT_STARTED;

    // The arithmetic is done in 64 bits: a chest not yet started holds int.MaxValue, and its differences must not wrap.
    public long SecondsPassedSinceUnlocking(IClock clock) => (long)DateTimeHelper.GetNowSeconds(clock) - UnlockStartTime;

    /// <summary>What the chest display counts down: start − now + 3599.</summary>
    public long SecondsRemainingToUnlock(IClock clock) =>
        (long)UnlockStartTime - DateTimeHelper.GetNowSeconds(clock) + Constants.PANEL_CHEST_OPEN_COOLDOWN_SECONDS;

    /// <summary>True an hour after the unlock started; never for a chest whose unlock has not started.</summary>
    public bool CanBeOpened(IClock clock) => UnlockingStarted && SecondsPassedSinceUnlocking(clock) >= UNLOCK_SECONDS;

    /// <summary>Starts the unlock now unless it already runs. Does not save.</summary>
    public void StartUnlocking(IClock clock)
    {
        if (!UnlockingStarted) UnlockStartTime = DateTimeHelper.GetNowSeconds(clock);
    }
}
