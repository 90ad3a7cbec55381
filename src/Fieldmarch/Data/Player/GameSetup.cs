using Fieldmarch.Data.Persistence;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Player;

/// <summary>
/// The first-launch flag, kept under "FirstLaunch" (1 while the tutorial match has not been won; an absent key counts
/// as 1, so a fresh install is a first launch).
/// </summary>
public sealed class GameSetup
{
    private readonly IKeyValueStore _store;

    public GameSetup(IKeyValueStore store) => _store = store;

    public bool IsFirstLaunch
    {
        get => _store.GetInt(PlayerDataKeys.FIRST_LAUNCH, 1) == 1;
        set => _store.SetInt(PlayerDataKeys.FIRST_LAUNCH, value ? 1 : 0);
    }

    /// <summary>The tutorial runs exactly while the first launch has not been completed.</summary>
    public bool IsTutorial => IsFirstLaunch;

    /// <summary>
    /// On a first launch, deletes the stored card and chest files so that an unfinished tutorial starts again from the
    /// authored collections. The settings store is kept. Returns whether anything was cleared.
    /// </summary>
    public bool ClearPersistentDataOnFirstLaunch(SaveLoadManager storage)
    {
        if (!IsFirstLaunch) return false;
        storage.ClearPersistentData();
        return true;
    }
}
