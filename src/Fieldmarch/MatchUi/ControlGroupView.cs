using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.MatchUi;

/// <summary>
/// One control-group button: it shows the group's leading unit and how many it holds. A tap recalls the group; a
/// long press stores the selection in it (the button's add action).
/// </summary>
public sealed class ControlGroupView : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Seconds a press must be held to store instead of recall.</summary>
    public const float LongPressTime = 0.6f;

    public Image? _iconImage;
    public Label? _countLabel;
    public Image? _background;

    private bool _held;
    private bool _longDone;
    private double _pressTime;

    public event Action OnAddToGroup = delegate { };

    /// <summary>The button was tapped.</summary>
    public event Action OnRecall = delegate { };

    public static readonly Engine.Rendering.Rgba EmptyColor = new(24, 28, 34, 70);
    public static readonly Engine.Rendering.Rgba FilledColor = new(24, 28, 34, 210);

    public void Setup() { }

    public void OnAddButtonClicked() => OnAddToGroup();

    /// <summary>Shows a group: its leader's picture (none for an empty group or without icons) and its size.</summary>
    public void Show(Picture? icon, int count)
    {
        if (_iconImage is not null)
        {
            _iconImage.Picture = icon;
            _iconImage.GameObject.SetActive(icon is not null && count > 0);
        }
        if (_countLabel is not null) _countLabel.Text = count > 0 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (_background is not null) _background.Color = count > 0 ? FilledColor : EmptyColor;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _longDone = false;
        _pressTime = World.Time.RealTime;
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_longDone) OnRecall();
    }

    protected override void Update()
    {
        if (!_held || _longDone || World.Time.RealTime - _pressTime < LongPressTime) return;
        _longDone = true;
        OnAddButtonClicked();
    }
}
