using System.Globalization;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MainMenu.Profile;

/// <summary>The player's name, level and experience bar.</summary>
public sealed class PlayerProfilePanelView : Behaviour
{
    public Label? _playerNameText;
    public Label? _playerLevelText;
    public Image? _experienceFillImage;

    [Inject] private IPlayerData? _playerData = null;

    public void Setup()
    {
        this.Inject();
        if (_playerData is null) return;
        if (_playerNameText is not null) _playerNameText.Text = _playerData.Name;
        if (_playerLevelText is not null) _playerLevelText.Text = _playerData.Level.ToString(CultureInfo.InvariantCulture);
        if (_experienceFillImage is not null) _experienceFillImage.FillAmount = Math.Clamp(_playerData.NormalizedLevelExperience, 0f, 1f);
    }

    /// <summary>Bound to the profile button; the profile has no screen of its own.</summary>
    public void OnButtonPlayerProfile() { }
}
