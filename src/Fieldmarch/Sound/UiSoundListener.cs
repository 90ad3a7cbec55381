using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Popups;

namespace Fieldmarch.Sound;

/// <summary>The interface's sounds: a click for every button pressed, and a sweep as a popup opens and as it starts to close.</summary>
public sealed class UiSoundListener
{
    private readonly ISoundPlayer _player;
    private readonly GameSounds _sounds;
    private readonly Action<BasePopup> _onClosing;

    public UiSoundListener(ISoundPlayer player, GameSounds sounds)
    {
        _player = player;
        _sounds = sounds;
        _onClosing = _ => _player.Play(_sounds.PopupClose);
    }

    public void OnButtonPressed(Button button) => _player.Play(_sounds.UiClick);

    public void OnPopupOpened(BasePopup popup)
    {
        _player.Play(_sounds.PopupOpen);
        popup.OnClosing += _onClosing;
    }
}
