using System.Numerics;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Popups;

/// <summary>
/// A popup whose panel slides up from below the screen while it fades in, and drops away again when closed.
/// The popup takes no taps until it has fully arrived, and none from the moment a close starts, so a second tap
/// during the close does nothing. The animations follow real time: a popup must still open and close while the
/// game is paused.
/// </summary>
public class AnimatedPopup : BasePopup
{
    private const float Overshoot = 1f;

    /// <summary>The moving panel.</summary>
    public RectTransform? _body;

    public CanvasGroup? _bodyGroup;

    public CanvasGroup? _backgroundGroup;

    /// <summary>The group of the whole popup; its interactivity gates every control inside.</summary>
    public CanvasGroup? _popupGroup;

    /// <summary>
    /// The panel's vertical position while hidden. Our UI measures y downwards, so a positive value is below the
    /// screen; 2800 reference units clears any window shape.
    /// </summary>
    public float _bottomBodyY = 2800f;

    /// <summary>Seconds the open and close animations last.</summary>
    public float _animationDuration = 0.6f;

    private Sequence? _animation;
    private Action? _afterClose;

    public event Action OnCloseMe = delegate { };

    /// <summary>True from the moment a close starts.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True while an open or close animation runs.</summary>
    public bool IsAnimating => _animation is { IsFinished: false };

    /// <summary>Runs the close animation, then destroys the popup (which raises <see cref="OnCloseMe"/>).</summary>
    public override void OnPressedClosePopup() => Close(base.OnPressedClosePopup);

    // Ignored while a close is already under way, so the popup is destroyed (and OnCloseMe raised) once.
    private void Close(Action onClosed)
    {
        if (IsClosing) return;
        IsClosing = true;
        RaiseClosing();
        _afterClose = onClosed;
        SetInteractable(false);
        if (GameObject.ActiveInHierarchy) PlayClose();
    }

    protected override void OnEnable()
    {
        // Hidden while a close was under way: the close starts over rather than being lost.
        if (IsClosing) PlayClose();
        else PlayOpen();
    }

    protected override void OnDisable()
    {
        _animation?.Kill();
        _animation = null;
    }

    protected override void OnDestroy() => OnCloseMe();

    private void PlayOpen()
    {
        float d = _animationDuration;
        SetBodyY(_bottomBodyY);
        SetAlpha(_bodyGroup, 0f);
        SetAlpha(_backgroundGroup, 0f);
        SetInteractable(false);

        var tweens = TweenRunner.For(World);
        var open = NewAnimation(tweens);
        if (_backgroundGroup is { } background)
            open.Insert(0f, tweens.To(() => background.Alpha, a => background.Alpha = a, 1f, 0.5f * d).SetEase(Ease.OutSine));
        if (_bodyGroup is { } body)
            open.Insert(0.2f * d, tweens.To(() => body.Alpha, a => body.Alpha = a, 1f, 0.5f * d).SetEase(Ease.OutSine));
        if (_body is not null)
            open.Insert(0f, tweens.To(BodyY, SetBodyY, 0f, d).SetEase(Ease.OutBack, Overshoot));
        open.InsertCallback(d, () => SetInteractable(true));
    }

    private void PlayClose()
    {
        float d = _animationDuration;
        var tweens = TweenRunner.For(World);
        var close = NewAnimation(tweens);
        if (_body is not null)
            close.Insert(0f, tweens.To(BodyY, SetBodyY, _bottomBodyY, d).SetEase(Ease.InBack, Overshoot));
        if (_backgroundGroup is { } background)
            close.Insert(0.5f * d, tweens.To(() => background.Alpha, a => background.Alpha = a, 0f, 0.5f * d).SetEase(Ease.InSine));
        if (_bodyGroup is { } body)
            close.Insert(0.2f * d, tweens.To(() => body.Alpha, a => body.Alpha = a, 0f, 0.8f * d).SetEase(Ease.InSine));
        close.InsertCallback(d, () =>
        {
            var after = _afterClose;
            _afterClose = null;
            after?.Invoke();
        });
    }

    private Sequence NewAnimation(TweenRunner tweens)
    {
        _animation?.Kill();
        var sequence = tweens.Sequence();
        sequence.SetRealTime().SetTarget(GameObject);
        _animation = sequence;
        return sequence;
    }

    private float BodyY() => _body?.AnchoredPosition.Y ?? 0f;

    private void SetBodyY(float y)
    {
        if (_body is null) return;
        _body.AnchoredPosition = new Vector2(_body.AnchoredPosition.X, y);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null) group.Alpha = alpha;
    }

    private void SetInteractable(bool on)
    {
        if (_popupGroup is not null) _popupGroup.Interactable = on;
    }
}
