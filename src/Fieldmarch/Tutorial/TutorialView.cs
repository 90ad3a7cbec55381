using System.Numerics;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tutorial;

/// <summary>
/// The tutorial's overlay: the step text with its continue button, the dimmed tap-to-continue texts, the touch
/// blocker, the arrows at the sticks, the marker over a unit or animal, and the demonstrations (a hand on the real
/// stick and wheel). It tells the script when the player has dismissed a text.
/// </summary>
public sealed partial class TutorialView : Behaviour
{
    public RectTransform? _spot;
    public RectTransform? _finger;
    public Vector2 _fingerSpotOffset = new(28f, 46f);
    public GameObject? _blocker;
    public GameObject? _field;
    public GameObject? _dim;
    public GameObject? _root;
    public Button? _continueButton;
    /// <summary>The whole screen of a tap-to-continue text: it takes the tap once the continue line is there.</summary>
    public Button? _tapAnywhere;
    public Label? _text;
    public Label? _textContinue;
    public float _tapToContinueDelay = 3f;
    public TutorialAnimator? _animator;
    public BuildPanelView? _buildPanelView;
    public Canvas? _uiCanvas;
    /// <summary>The rectangle the text box moves in (the box itself carries the label).</summary>
    public RectTransform? _textBox;

    private Tween? _continueSequence;
    private int _playedStep = -1;
    private int _hintStep = -1;

    public const float ContinueFadeSeconds = 0.3f;

    public bool IsClickTransparent { get; set; }

    public event Action<int> OnEvent = delegate { };

    public event Action<int> OnResetEvent = delegate { };

    public event Action OnContinue = delegate { };

    public BuildPanelView? BuildPanelView => _buildPanelView;

    /// <summary>Whether a text is on screen now.</summary>
    public bool IsTextShown => _text is { GameObject.ActiveInHierarchy: true };

    public string ShownText => _text?.Text ?? "";

    public Vector2 TextBoxPosition => _textBox?.AnchoredPosition ?? Vector2.Zero;

    protected override void Awake()
    {
        if (_continueButton is not null) _continueButton.OnClick += OnContinueClicked;
        if (_tapAnywhere is not null) _tapAnywhere.OnClick += OnContinueClicked;
    }

    public void Setup()
    {
        AimLeftArrow();
        AimRightArrow();
    }

    /// <summary>Positions are measured upwards from the middle of the screen, as the text table gives them.</summary>
    public void ShowText(string text, float verticalPos)
    {
        if (_textBox is not null) _textBox.AnchoredPosition = new Vector2(_textBox.AnchoredPosition.X, -verticalPos);
        if (_text is null) return;
        _text.GameObject.SetActive(true);
        _text.Text = text;
    }

    public void HideText()
    {
        _dim?.SetActive(false);
        _text?.GameObject.SetActive(false);
        _textContinue?.GameObject.SetActive(false);
        // The button belongs to the text: it goes with it, so no stray button is left over the match.
        _continueButton?.GameObject.SetActive(false);
        _field?.SetActive(false);
    }

    public void PlayStep(int step)
    {
        _playedStep = step;
        // A text shown again after the player idled points at the same map object again.
        if (step == _hintStep && _tutorialHint is not null) _tutorialHint.GameObject.SetActive(true);
        KillContinueSequence();
        _root?.SetActive(false);
        _dim?.SetActive(false);
        _field?.SetActive(true);
        _continueButton?.GameObject.SetActive(!IsClickTransparent);
        if (_animator is not null)
        {
            _animator.Enabled = true;
            _animator.SetTrigger(TutorialAnimator.TriggerFor(step));
        }
    }

    public void PlayTapToContinueStep(string text)
    {
        if (_animator is not null) _animator.Enabled = false;
        SetHintVisible(false);
        ShowText(text, 0f);
        _field?.SetActive(false);
        _dim?.SetActive(true);
        _root?.SetActive(true);
        if (_textContinue is not null)
        {
            _textContinue.Color = _textContinue.Color with { A = 0 };
            _textContinue.GameObject.SetActive(true);
        }
        _continueButton?.GameObject.SetActive(false);
        if (_tapAnywhere is not null) _tapAnywhere.Enabled = false;
        KillContinueSequence();
        var runner = TweenRunner.For(World);
        var label = _textContinue;
        var sequence = runner.Sequence();
        sequence.AppendInterval(_tapToContinueDelay);
        if (label is not null)
            sequence.Append(runner.To(() => label.Color.A / 255f, a => label.Color = label.Color with { A = (byte)MathF.Round(a * 255f) }, 1f, ContinueFadeSeconds).SetEase(Ease.Linear));
        else sequence.AppendInterval(ContinueFadeSeconds);
        sequence.AppendCallback(() =>
        {
            _continueButton?.GameObject.SetActive(true);
            if (_tapAnywhere is not null) _tapAnywhere.Enabled = true;
        });
        sequence.SetTarget(GameObject);
        _continueSequence = sequence;
    }

    public void Stop()
    {
        HideStickHints();
        if (_animator is not null)
        {
            _animator.Enabled = true;
            _animator.SetTrigger(TutorialAnimator.DefaultTrigger);
        }
        KillContinueSequence();
        HideText();
        _root?.SetActive(false);
        SetHintVisible(false);
    }

    public void SetBlockerActive(bool active) => _blocker?.SetActive(active);

    public bool IsBlockerActive => _blocker is { ActiveSelf: true };

    public void OnAnimationEvent(int index) => OnEvent(index);

    public void OnAnimationResetEvent(int index) => OnResetEvent(index);

    public void OnContinueClicked()
    {
        Stop();
        OnContinue();
    }

    /// <summary>Whether the text can be dismissed now (its continue button is up).</summary>
    public bool CanContinue => _continueButton is { GameObject.ActiveInHierarchy: true };

    protected override void Update()
    {
        var input = World.Input;
        if (IsClickTransparent)
        {
            if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) OnContinueClicked();
            return;
        }
        // On a keyboard, Enter or Space is the continue button.
        if (CanContinue && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) OnContinueClicked();
    }

    private void KillContinueSequence()
    {
        if (_continueSequence is { IsFinished: false } running) running.Kill();
        _continueSequence = null;
    }

    /// <summary>Where a world point shows in the window, through the match's camera.</summary>
    private Vector2? ScreenOfWorld(Vector3 world)
    {
        var camera = Camera.Main(World);
        if (camera is null) return null;
        var p = camera.WorldToScreenPoint(world);
        return p.Z < 0f ? null : new Vector2(p.X, p.Y);
    }

    private static void LogError(string message) => Log.Error(message);
}
