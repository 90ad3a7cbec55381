using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The match screen's keys: one per stick direction, the entry keys while a list from the build stick is open, the
/// army, the queue tab, the idle peasant, game speed and the menu. Esc goes to the nearest thing first: an open
/// list, then a selection or a building being placed (the map's keys let those go), and only then the menu.
/// While the menu is open only Esc counts.
/// </summary>
public sealed class MatchScreenKeyboard : Behaviour
{
    public BuildMenu? _buildMenu;
    public BuildPanelView? _buildPanel;
    public CommandMenu? _commandMenu;
    public ProductionQueueView? _queue;
    public InMatchMenuView? _menu;
    public IdlePeasantButton? _idlePeasant;
    public GameSpeed? _speed;
    public Match.SelectionController? _selectionController;

    private bool _hadSelection;
    private Match.SwipeAndTapController? _gestures;

    protected override void Start() => _gestures = World.FindObjectOfType<Match.SwipeAndTapController>();

    /// <summary>Tells the map's controls (control groups, Esc) that this frame's key was used here.</summary>
    private void Consume()
    {
        if (_gestures is not null) _gestures.InputConsumedFrame = World.Time.FrameCount;
    }

    protected override void Update()
    {
        if (_gestures is { Closed: true }) return; // the match is over
        var input = World.Input;
        if (input.GetKeyDown(MatchScreenKeys.Menu))
        {
            if (_menu is { IsOpen: true }) { _menu.Resume(); Consume(); }
            else if (_commandMenu is { IsOpen: true, Mode: CommandMenuMode.Building }) { _buildPanel?.OnStickButtonClicked(); Consume(); }
            else if (!_hadSelection && !IsPlacing()) { _menu?.Open(); Consume(); }
            return;
        }
        if (_menu is { IsOpen: true })
        {
            // The match is paused: the map's keys have nothing to do either.
            if (input.AnyKeyDown) Consume();
            return;
        }
        // Shift with a digit is the resource shortcut; Ctrl and Alt with a digit belong to the control groups.
        if (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)
            || input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) return;

        if (input.GetKeyDown(MatchScreenKeys.Up)) _buildMenu?.ButtonUp?.Press();
        else if (input.GetKeyDown(MatchScreenKeys.Down)) _buildMenu?.ButtonDown?.Press();
        else if (input.GetKeyDown(MatchScreenKeys.Left)) _buildMenu?.ButtonLeft?.Press();
        else if (input.GetKeyDown(MatchScreenKeys.Right)) _buildMenu?.ButtonRight?.Press();
        else if (input.GetKeyDown(MatchScreenKeys.Army)) _commandMenu?.OnStickButtonClicked();
        else if (input.GetKeyDown(MatchScreenKeys.QueueTab)) _queue?.ToggleSlider();
        else if (input.GetKeyDown(MatchScreenKeys.IdlePeasant)) _idlePeasant?.SelectNext();
        else if (input.GetKeyDown(MatchScreenKeys.Slower)) _speed?.Slower();
        else if (input.GetKeyDown(MatchScreenKeys.Faster)) _speed?.Faster();
        else PickEntry(input);
    }

    protected override void LateUpdate() =>
        _hadSelection = _selectionController is { } s && (s.AreUnitsSelected || s.AreBuildingsSelected);

    // Looked up only when Esc is pressed.
    private bool IsPlacing() => World.FindObjectOfType<Match.GhostDrag>() is { IsActiveAndEnabled: true };

    /// <summary>While a list the build stick opened is shown, its entries' keys press them.</summary>
    private void PickEntry(InputState input)
    {
        if (_commandMenu is not { IsOpen: true, Mode: CommandMenuMode.Building } menu) return;
        var buttons = menu.Buttons;
        for (int i = 0; i < buttons.Count && i < CommandMenuKeys.Count; i++)
        {
            if (!input.GetKeyDown(CommandMenuKeys.For(i))) continue;
            buttons[i].Click();
            Consume();
            return;
        }
    }
}
