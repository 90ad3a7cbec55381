using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Popups;

namespace Fieldmarch.Sound;

/// <summary>
/// The interface's sounds: a click for every button pressed, a sweep as a popup opens and as it starts to close, and
/// a reveal for each card a chest turns up.
/// </summary>
public sealed class UiSoundListener
{
    private readonly ISoundPlayer _player;
    private readonly GameSounds _sounds;
    private readonly Action<BasePopup> _onClosing;
    private readonly Action<int> _onCardShown;

    public UiSoundListener(ISoundPlayer player, GameSounds sounds)
    {
        _player = player;
        _sounds = sounds;
        _onClosing = _ => _player.Play(_sounds.PopupClose);
        _onCardShown = _ => _player.Play(_sounds.CardReveal);
    }

    public void OnButtonPressed(Button button) => _player.Play(_sounds.UiClick);

    public void OnPopupOpened(BasePopup popup)
    {
        _player.Play(_sounds.PopupOpen);
        popup.OnClosing += _onClosing;
        if (popup is ChestOpenPopup chest) chest.CardShown += _onCardShown;
    }
}
