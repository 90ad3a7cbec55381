using System.Collections;
using System.Numerics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MainMenu.Popups;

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

    private Coroutine? _animation;
    private Action? _afterClose;

    public event Action OnCloseMe = delegate { };

    /// <summary>True from the moment a close starts.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True while an open or close animation runs.</summary>
    public bool IsAnimating => _animation is { IsDone: false };

    /// <summary>Runs the close animation, then destroys the popup (which raises <see cref="OnCloseMe"/>).</summary>
    public override void OnPressedClosePopup() => Close(base.OnPressedClosePopup);

    // Ignored while a close is already under way, so the popup is destroyed (and OnCloseMe raised) once.
    private void Close(Action onClosed)
    {
        if (IsClosing) return;
        IsClosing = true;
        _afterClose = onClosed;
        SetInteractable(false);
        if (GameObject.ActiveInHierarchy) Play(CloseAnimation());
    }

    protected override void OnEnable()
    {
        // Hidden while a close was under way: the close starts over rather than being lost.
        Play(IsClosing ? CloseAnimation() : OpenAnimation());
    }

    protected override void OnDestroy() => OnCloseMe();

    private void Play(IEnumerator animation)
    {
        StopCoroutine(_animation);
        _animation = StartCoroutine(animation);
    }

    private IEnumerator OpenAnimation()
    {
        float d = _animationDuration;
        SetBodyY(_bottomBodyY);
        SetAlpha(_bodyGroup, 0f);
        SetAlpha(_backgroundGroup, 0f);
        SetInteractable(false);

        double start = World.Time.RealTime;
        while (true)
        {
            float t = (float)(World.Time.RealTime - start);
            SetAlpha(_backgroundGroup, PopupEasing.SineOut(PopupEasing.Progress(t, 0f, 0.5f * d)));
            SetAlpha(_bodyGroup, PopupEasing.SineOut(PopupEasing.Progress(t, 0.2f * d, 0.5f * d)));
            SetBodyY(Lerp(_bottomBodyY, 0f, PopupEasing.BackOut(PopupEasing.Progress(t, 0f, d), Overshoot)));
            if (t >= d) break;
            yield return null;
        }
        SetInteractable(true);
    }

    private IEnumerator CloseAnimation()
    {
        float d = _animationDuration;
        float fromY = _body?.AnchoredPosition.Y ?? 0f;
        float fromBody = _bodyGroup?.Alpha ?? 1f;
        float fromBackground = _backgroundGroup?.Alpha ?? 1f;

        double start = World.Time.RealTime;
        while (true)
        {
            float t = (float)(World.Time.RealTime - start);
            SetBodyY(Lerp(fromY, _bottomBodyY, PopupEasing.BackIn(PopupEasing.Progress(t, 0f, d), Overshoot)));
            SetAlpha(_backgroundGroup, Lerp(fromBackground, 0f, PopupEasing.SineIn(PopupEasing.Progress(t, 0.5f * d, 0.5f * d))));
            SetAlpha(_bodyGroup, Lerp(fromBody, 0f, PopupEasing.SineIn(PopupEasing.Progress(t, 0.2f * d, 0.8f * d))));
            if (t >= d) break;
            yield return null;
        }
        var after = _afterClose;
        _afterClose = null;
        after?.Invoke();
    }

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

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
