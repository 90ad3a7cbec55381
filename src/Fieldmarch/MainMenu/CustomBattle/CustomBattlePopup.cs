using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Popups;
using Fieldmarch.Match;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu.CustomBattle;

/// <summary>
/// The custom battle screen: pick one of the regular maps and one of the opponents' strategy sets (shown as a
/// difficulty), then start. The choice holds for that one match.
/// </summary>
public sealed class CustomBattlePopup : AnimatedPopup
{
    /// <summary>One choice button and the value it stands for.</summary>
    public sealed record Choice(int Value, Image Face, Label Caption);

    public static readonly Rgba Chosen = new(86, 172, 70);
    public static readonly Rgba NotChosen = new(60, 70, 92);

    public Choice[] _levels = Array.Empty<Choice>();
    public Choice[] _difficulties = Array.Empty<Choice>();

    /// <summary>Plays the newest recorded match back; usable only when there is one.</summary>
    public Button? _watchLastMatchButton;

    private int _level;
    private int _set = 1;
    private bool _started;

    public int ChosenLevel => _level;

    public int ChosenSet => _set;

    public override void Setup(object[] args) => Refresh();

    protected override void Start() => Refresh();

    public void OnLevel(int index)
    {
        _level = index;
        Refresh();
    }

    public void OnDifficulty(int set)
    {
        _set = set;
        Refresh();
    }

    /// <summary>Bound to the start button: the choice is kept for the match, which loads at once.</summary>
    public void OnStart()
    {
        if (_started || IsClosing) return;
        _started = true;
        BattleChoice.Set(World, new BattleChoice(_level, _set));
        CommonEvent.SendEvent(World, MainState.EVENT_BATTLE_PUSH);
        World.Scenes.LoadScene(Constants.SCENE_GAME);
        // The popups live above the scenes: this one must not stay over the match.
        OnPressedClosePopup();
    }

    /// <summary>Bound to the watch button: the newest recording plays back, then the menu returns.</summary>
    public void OnWatchLastMatch()
    {
        if (_started || IsClosing) return;
        _started = Match.Recording.LastMatchReplay.Start(World);
        if (_started) OnPressedClosePopup();
    }

    private void Refresh()
    {
        if (_watchLastMatchButton is not null) _watchLastMatchButton.Interactable = Match.Recording.LastMatchReplay.Newest(World) is not null;
        foreach (var c in _levels) c.Face.Color = c.Value == _level ? Chosen : NotChosen;
        foreach (var c in _difficulties) c.Face.Color = c.Value == _set ? Chosen : NotChosen;
    }
}
