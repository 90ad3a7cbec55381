using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MainMenu.Profile;

/// <summary>The player's coins.</summary>
public sealed class CoinsView : Behaviour
{
    public Label? _coinsValText;

    [Inject] private IPlayerData? _playerData = null;

    public void Setup()
    {
        this.Inject();
        if (_playerData is not null && _coinsValText is not null) _coinsValText.Text = _playerData.Coins.ToString("N0", Localization.LocalizationManager.GetInstance(World).CurrentCulture);
    }

    /// <summary>Bound to the coins button; coins have no shop to open.</summary>
    public void OnButtonCoins() { }
}
