using System.Text.Json.Serialization;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Chests;

/// <summary>The chest slots, stored as "ChestController.json": at most four unopened chests, in slot order.</summary>
public sealed class ChestController
{
    public const string EVENT_CHEST_OPEN_START = "ChestOpenStart";

    [JsonInclude] private List<ChestInfo> _unopenedChests = new();

    [JsonIgnore] private SaveLoadManager? _storage;
    [JsonIgnore] private IDataEventSender? _events;
    [JsonIgnore] private IClock? _clock;

    public ChestController()
    {
    }

    /// <summary>Raised when a chest (a slot's or the offer's) is opened, after it is reported.</summary>
    public event Action OnChestOpened = delegate { };

    /// <summary>The chests themselves, in slot order.</summary>
    public List<ChestInfo> UnopenedChests => _unopenedChests;

    /// <summary>Connects the slots to where they are saved, the clock unlocks are timed by, and where openings are reported.</summary>
    public void Attach(SaveLoadManager? storage, IClock clock, IDataEventSender? events)
    {
        _storage = storage;
        _clock = clock;
        _events = events;
        // A damaged or hand-edited file may hold more chests than there are slots; the extra ones stay stored but
        // are not lost: they wait in the list beyond the panel until slots free up.
        if (_unopenedChests.Count > Constants.MAX_CHESTS_IN_PANEL)
            Log.Warning($"The stored chests hold {_unopenedChests.Count} chests for {Constants.MAX_CHESTS_IN_PANEL} slots.");
    }

    /// <summary>Adds up to the free slots' worth of new chests and saves; with every slot full nothing happens.</summary>
    public void ReceiveChests(int chestsNum)
    {
        int free = Constants.MAX_CHESTS_IN_PANEL - _unopenedChests.Count;
        if (free <= 0 || chestsNum <= 0) return;
        for (int i = 0; i < Math.Min(chestsNum, free); i++) _unopenedChests.Add(new ChestInfo());
        Save();
    }

    /// <summary>Starts that chest's unlock unless it already runs, and saves.</summary>
    public void StartUnlockingChest(int chestIndex)
    {
        if (!IsSlot(chestIndex, nameof(StartUnlockingChest))) return;
        _unopenedChests[chestIndex].StartUnlocking(Clock);
        Save();
    }

    /// <summary>Reports the opening, removes the chest (later ones move up a slot) and saves.</summary>
    public void OpenChest(int chestIndex)
    {
        if (!IsSlot(chestIndex, nameof(OpenChest))) return;
        _events?.SendEvent(EVENT_CHEST_OPEN_START);
        _unopenedChests.RemoveAt(chestIndex);
        Save();
        OnChestOpened();
    }

    /// <summary>The offer's chest: reported and saved; it never takes a slot.</summary>
    public void OpenSuperChest()
    {
        _events?.SendEvent(EVENT_CHEST_OPEN_START);
        Save();
        OnChestOpened();
    }

    public void Save()
    {
        if (_storage is null)
        {
            Log.Error("The chest slots cannot be saved: they are not attached to the data directory.");
            return;
        }
        _storage.SaveAsJson(this);
    }

    private IClock Clock => _clock ?? throw new InvalidOperationException("The chest slots are not attached to a clock.");

    private bool IsSlot(int index, string operation)
    {
        if (index >= 0 && index < _unopenedChests.Count) return true;
        Log.Error($"{operation}: there is no chest in slot {index} (there are {_unopenedChests.Count}).");
        return false;
    }
}
