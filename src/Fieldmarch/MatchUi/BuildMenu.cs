/*
 * Polls a stick in Update to keep one of four direction buttons as the current choice, then acts
 * on that choice when the stick signals the end of a drag. Update and the drag handlers share the
 * current button, so a signal clicks whatever the latest Update left there. A counter, reset at
 * drag start, limits the analytics event to one signal per drag. Enabling and disabling the
 * component attaches and detaches the stick handlers.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The build stick's four directions. Each frame the stick's value chooses a direction past the dead zone (vertical
/// before horizontal); at each drag-ended signal the chosen button is clicked, so a push-and-release opens one list
/// and reports it once.
/// </summary>
public sealed class BuildMenu : Behaviour
{
    [Inject] private IPlayerData? _playerData = null;

    public StickKnob? _buildStick;
    public float _stickDeadZone = 0.5f;
    public Image? _stickImage;
    public Rgba _stickSelectedSprite = new(236, 184, 32);
    public Rgba _stickDeselectedSprite = new(210, 214, 222);
    /// <summary>Authored reaction to every drag-ended signal.</summary>
    public Action _onBuildButtonSelect = delegate { };
    public BuildMenuButton? _buttonUp;
    public BuildMenuButton? _buttonDown;
    public BuildMenuButton? _buttonLeft;
    public BuildMenuButton? _buttonRight;

    private BuildMenuButton? _currentSelectedButton;
    private BuildMenuButton?[] _buttons = Array.Empty<BuildMenuButton?>();
    private int eventFlagCounter;
    private StickKnob? _subscribed;

    public StickKnob? BuildStick => _buildStick;
    public BuildMenuButton? ButtonUp => _buttonUp;
    public BuildMenuButton? ButtonDown => _buttonDown;
    public BuildMenuButton? ButtonLeft => _buttonLeft;
    public BuildMenuButton? ButtonRight => _buttonRight;
    public BuildMenuButton? CurrentSelectedButton => _currentSelectedButton;

    /// <summary>Up, Down, Left, Right, in this order.</summary>
    public IReadOnlyList<BuildMenuButton?> AllButtons
    {
        get
        {
            // The array is rebuilt only when a button field has changed, so repeated reads reuse
            // it; a list kept from an earlier read can go stale.
            if (_buttons.Length != 4 || _buttons[0] != _buttonUp || _buttons[1] != _buttonDown || _buttons[2] != _buttonLeft || _buttons[3] != _buttonRight)
                _buttons = new[] { _buttonUp, _buttonDown, _buttonLeft, _buttonRight };
            return _buttons;
        }
    }

    protected override void Start() => this.Inject();

    protected override void OnEnable()
    {
        // Remembers the stick actually subscribed to, so OnDisable detaches from that one even if
        // _buildStick has been reassigned since.
        _subscribed = _buildStick;
        if (_subscribed is not null)
        {
            // Removing before adding keeps a single handler per event, since a doubled OnClickStep
            // would click twice and advance the counter twice.
            _subscribed.OnDragStarted -= OnDragStarted;
            _subscribed.OnDragStarted += OnDragStarted;
            _subscribed.OnDragEnded -= OnClickStep;
            _subscribed.OnDragEnded += OnClickStep;
        }
        _currentSelectedButton = null;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnDragStarted -= OnDragStarted;
        _subscribed.OnDragEnded -= OnClickStep;
        _subscribed = null;
    }

    public void SetButtonInteractable(BuildMenuButton button)
    {
        // A button that is not one of the four disables them all.
        foreach (var b in AllButtons) if (b is not null) b.Interactable = b == button;
    }

    public void SetAllButtonsInteractable()
    {
        foreach (var b in AllButtons) if (b is not null) b.Interactable = true;
    }

    protected override void Update()
    {
        if (_buildStick is null) return;
        float v = _buildStick.Vertical, h = _buildStick.Horizontal;
        // The first match wins and the limits are strict: with a dead zone of 0.5, vertical 0.6
        // and horizontal 0.9 choose up, while exactly 0.5 chooses nothing.
        BuildMenuButton? choice =
            v > _stickDeadZone ? _buttonUp :
            v < -_stickDeadZone ? _buttonDown :
            h < -_stickDeadZone ? _buttonLeft :
            h > _stickDeadZone ? _buttonRight : null;
        if (choice is null)
        {
            SetFace(_stickDeselectedSprite);
            _currentSelectedButton?.Select(false);
            _currentSelectedButton = null;
            return;
        }
        // The old choice is dropped before the interactable check, so pushing towards a disabled
        // button leaves nothing for a release to click.
        _currentSelectedButton?.Select(false);
        _currentSelectedButton = null;
        if (!choice.Interactable) return;
        _currentSelectedButton = choice;
        choice.Select(true);
        SetFace(_stickSelectedSprite);
    }

    private void SetFace(Rgba color)
    {
        if (_stickImage is not null) _stickImage.Color = color;
    }

    private void OnDragStarted() => eventFlagCounter = 0;

    private void OnClickStep()
    {
        // Held in a local so that the click and the report concern the same button, whatever the
        // click's handlers change.
        var current = _currentSelectedButton;
        current?.Click();
        _onBuildButtonSelect();
        eventFlagCounter++;
        // Only the second signal since the drag started reports: the first leaves the counter at
        // 1, and a third makes it 3.
        if (eventFlagCounter != 2 || current is null) return;
        var stock = _playerData?.Info;
        CommonHelper.SendEventWithCounter(World, "UserInterfaceInteraction", "type", "stick-left", "button", current.GameObject.Name,
            "WoodCount", stock?.GetResourceCount(ItemType.Wood) ?? 0,
            "GoldCount", stock?.GetResourceCount(ItemType.Gold) ?? 0,
            "FoodCount", stock?.GetResourceCount(ItemType.Food) ?? 0);
    }
}
