using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The menu Esc (or the menu button) opens over the match: resume, settings, game speed, surrender, quit to the
/// main menu. The match is paused while it is open.
/// </summary>
public sealed class InMatchMenuView : Behaviour, IInMatchMenu
{
    public GameObject? _panel;
    public GameSpeed? _speed;
    public Label? _speedText;

    public event Action OnSurrender = delegate { };

    /// <summary>Opens the settings screen (the scene builder binds the popup service's settings popup).</summary>
    public Action ShowSettings { get; set; } = static () => { };

    public bool IsOpen => _panel is { ActiveSelf: true };

    protected override void Start()
    {
        if (_speed is not null)
        {
            _speed.OnChanged -= ShowSpeed;
            _speed.OnChanged += ShowSpeed;
        }
        ShowSpeed();
    }

    public void Open()
    {
        if (_panel is null || IsOpen) return;
        _panel.SetActive(true);
        _speed?.SetPaused(true);
        ShowSpeed();
    }

    public void Resume()
    {
        if (_panel is null || !IsOpen) return;
        _panel.SetActive(false);
        _speed?.SetPaused(false);
    }

    public void Toggle()
    {
        if (IsOpen) Resume();
        else Open();
    }

    public void OpenSettings() => ShowSettings();

    public void CycleSpeed() => _speed?.Cycle();

    public void Surrender()
    {
        Resume();
        OnSurrender();
    }

    public void QuitToMainMenu()
    {
        Resume();
        World.Scenes.LoadScene(Constants.SCENE_MAINMENU);
    }

    private void ShowSpeed()
    {
        if (_speedText is not null && _speed is not null) _speedText.Text = _speed.SpeedName;
    }
}
