using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Notifications;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Popups;

namespace Fieldmarch.MainMenu.Chests;

/// <summary>
/// The four chest slots. Tapping a closed chest offers to start its hour-long unlock (and schedules the reminder);
/// tapping an openable one opens it for four cards (and cancels a pending reminder); an unlocking one ignores taps.
/// </summary>
public sealed class ChestsPanelView : Behaviour
{
    public ChestItemView[] _chestItems = Array.Empty<ChestItemView>();

    [Inject] private IGameData? _gameData = null;
    [Inject] private IPlayerData? _playerData = null;

    /// <summary>Cards drawn from a slot's chest; the flag is true for a free (slot) chest.</summary>
    public event Action<CardInfo[], bool> OnChestOpen = static (_, _) => { };

    /// <summary>The timer popup of the last tap on a closed chest, while it is open.</summary>
    public ChestTimerPopup? OpenTimerPopup { get; private set; }

    public void Setup()
    {
        this.Inject();
        SetupChestItems();
    }

    private void SetupChestItems()
    {
        if (_playerData is null) return;
        var chests = _playerData.ChestController.UnopenedChests;
        for (int i = 0; i < _chestItems.Length; i++)
        {
            bool available = i < chests.Count;
            _chestItems[i].Setup(available, i, available ? chests[i] : null, OnChestItemClick);
        }
    }

    private void OnChestItemClick(ChestItemView item)
    {
        if (_playerData is null || item.Chest is not { } chest) return;
        var clock = World.Services.Get<Platform.IClock>();
        if (chest.CanBeOpened(clock))
        {
            OpenChest(item.Index);
            return;
        }
        if (chest.UnlockingStarted) return;

        var popup = UISystem.GetInstance(World).OpenPopup<ChestTimerPopup>(Constants.POPUP_CHEST_TIMER, Array.Empty<object>());
        if (popup is null) return;
        popup.Setup(item);
        popup.OnChestUnlock += OnChestUnlock;
        OpenTimerPopup = popup;
    }

    private void OnChestUnlock(ChestItemView item)
    {
        OpenTimerPopup = null;
        if (_playerData is null) return;
        _playerData.ChestController.StartUnlockingChest(item.Index);
        SetupChestItems();
        Notifications?.ScheduleNotification(NotificationController.CHEST_UNLOCK, TimeSpan.FromSeconds(Constants.PANEL_CHEST_OPEN_COOLDOWN_SECONDS));
    }

    private void OpenChest(int index)
    {
        var player = _playerData!;
        player.ChestController.OpenChest(index);
        var cards = new List<CardInfo>(Constants.CARDS_IN_CHEST);
        for (int i = 0; i < Constants.CARDS_IN_CHEST; i++)
            if (player.CardController.ReceiveCard(World.Random) is { } card) cards.Add(card);
        if (cards.Count == 0) Log.Error("The opened chest gave no cards: the card collection is empty.");
        player.CardController.Save();
        SetupChestItems();
        OnChestOpen(cards.ToArray(), true);
        Notifications?.CancelNotification(NotificationController.CHEST_UNLOCK);
    }

    private NotificationController? Notifications => _gameData?.NotificationController;
}
