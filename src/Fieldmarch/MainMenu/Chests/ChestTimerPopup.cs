using Fieldmarch.Engine.Ui;
using Fieldmarch.Popups;

namespace Fieldmarch.MainMenu.Chests;

/// <summary>Asks whether to start a closed chest's hour-long unlock.</summary>
public sealed class ChestTimerPopup : AnimatedPopup
{
    public Label? _timeText;

    private ChestItemView? _chestItemView;
    private bool _confirmed;

    public event Action<ChestItemView> OnChestUnlock = static _ => { };

    public void Setup(ChestItemView chestItemView)
    {
        _chestItemView = chestItemView;
        if (_timeText is not null) _timeText.Text = ChestTimerText.Format(0, 59);
    }

    /// <summary>Bound to the start button: the unlock starts once, and the popup closes.</summary>
    public void OnStartUnlockClicked()
    {
        if (_confirmed || IsClosing || _chestItemView is null) return;
        _confirmed = true;
        OnChestUnlock(_chestItemView);
        OnPressedClosePopup();
    }
}
