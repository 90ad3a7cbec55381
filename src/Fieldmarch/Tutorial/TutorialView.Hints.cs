using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Tutorial;

/// <summary>
/// The view's pointers: an arrow at each stick, aimed and stretched from where it starts to the stick, and the
/// marker over a unit or animal (placed once; the game is paused while it is shown, so it does not drift).
/// </summary>
public sealed partial class TutorialView
{
    /// <summary>Length, in canvas units, the arrow art is drawn at; the arrows are stretched to the measured length.</summary>
    public const float ArrowArtLength = 446f;

    /// <summary>How far short of its end the arrow's head stops, so it points at the stick without covering it.</summary>
    public float _arrowEndGap = 120f;

    /// <summary>Where the text box goes when it would cover the marker (the lower text position of the table).</summary>
    public const float LowTextPosition = -300f;

    public const float HintClearance = 90f;

    private static UiRect Grow(UiRect r, float by) => new(r.Min - new Vector2(by, by), r.Size + new Vector2(2f * by, 2f * by));

    public const string RightStickHintOutOfRange = "Right stick hint position index is out of range of positions' array!";
    public const string TutorialHintFailed = "Failed to set Tutorial Hint up";

    public RectTransform? _leftStickHintEnd;
    public RectTransform? _rightStickHintEnd;
    public RectTransform? _leftStickHintArrow;
    public RectTransform? _rightStickHintArrow;
    public GameObject? _leftStickHintRoot;
    public GameObject? _rightStickHintRoot;
    public CanvasGroup? _stickHintsCanvasGroup;
    public TutorialHintPosInfo[] _rightStickHintPoses = Array.Empty<TutorialHintPosInfo>();
    public RectTransform? _tutorialHint;

    /// <summary>The index of the place the right arrow starts from now (−1 before any).</summary>
    public int RightStickHintPosition { get; private set; } = -1;

    public bool IsHintShown => _tutorialHint is { GameObject.ActiveSelf: true };

    public bool AreStickHintsShown => _leftStickHintRoot is { ActiveSelf: true } || _rightStickHintRoot is { ActiveSelf: true };

    public void SetRightStickHintPosition(int posIndex)
    {
        if (posIndex < 0 || posIndex >= _rightStickHintPoses.Length)
        {
            LogError(RightStickHintOutOfRange);
            return;
        }
        var arrow = _rightStickHintArrow;
        var end = _rightStickHintEnd;
        var pose = _rightStickHintPoses[posIndex];
        RightStickHintPosition = posIndex;
        if (arrow is null || end is null) return;
        arrow.AnchorMin = pose.Pos.AnchorMin;
        arrow.AnchorMax = pose.Pos.AnchorMax;
        arrow.AnchoredPosition = pose.Pos.AnchoredPosition;
        float scale = UiPlaces.ScaleOf(arrow);
        var from = UiPlaces.ScreenPivot(arrow);
        var to = UiPlaces.ScreenCentre(end);
        var d = to - from;
        if (d.LengthSquared() < 1e-6f) return;
        var u = Vector2.Normalize(d);
        arrow.AnchoredPosition += u * pose.Offset;
        var shifted = from + u * pose.Offset * scale;
        Stretch(arrow, to - shifted, scale);
    }

    public void SetTutorialHint(Vector3? worldPos)
    {
        var marker = _tutorialHint;
        if (worldPos is not { } at || marker is null || ScreenOfWorld(at) is not { } screen || marker.Transform.Parent?.GetComponent<RectTransform>() is not { } parent)
        {
            LogError(TutorialHintFailed);
            marker?.GameObject.SetActive(false);
            _hintStep = -1;
            return;
        }
        marker.AnchoredPosition = UiPlaces.AnchoredFor(marker, parent, screen);
        marker.GameObject.SetActive(true);
        _hintStep = _playedStep;
        // The text must not hide what it points at: over the marker, the box moves to the lower part of the screen.
        if (_textBox is { } box && box.ScreenToLocal(screen, out var local) && Grow(box.Rect, HintClearance).Contains(local))
            box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, -LowTextPosition);
    }

    /// <summary>Where the marker stands in the window (its pivot), for the demonstrations that tap there.</summary>
    public Vector2? HintScreenPoint => _tutorialHint is { GameObject.ActiveSelf: true } hint ? UiPlaces.ScreenPivot(hint) : null;

    /// <summary>The stick arrows fade in; the demonstrations of the sticks call it.</summary>
    public void ShowStickHint(bool left, bool right)
    {
        _leftStickHintRoot?.SetActive(left);
        _rightStickHintRoot?.SetActive(right);
        if (_stickHintsCanvasGroup is not null) _stickHintsCanvasGroup.Alpha = 1f;
    }

    private void HideStickHints()
    {
        if (_stickHintsCanvasGroup is not null) _stickHintsCanvasGroup.Alpha = 0f;
        _leftStickHintRoot?.SetActive(false);
        _rightStickHintRoot?.SetActive(false);
    }

    private void SetHintVisible(bool visible) => _tutorialHint?.GameObject.SetActive(visible);

    private void AimLeftArrow()
    {
        if (_leftStickHintArrow is not { } arrow || _leftStickHintEnd is not { } end) return;
        float scale = UiPlaces.ScaleOf(arrow);
        Stretch(arrow, UiPlaces.ScreenCentre(end) - UiPlaces.ScreenPivot(arrow), scale);
    }

    private void AimRightArrow()
    {
        if (_rightStickHintArrow is not { } arrow || _rightStickHintEnd is not { } end) return;
        float scale = UiPlaces.ScaleOf(arrow);
        Stretch(arrow, UiPlaces.ScreenCentre(end) - UiPlaces.ScreenPivot(arrow), scale);
    }

    /// <summary>
    /// Turns the arrow (its tail at its pivot) towards a window-space vector and stretches it to the vector's length
    /// in canvas units. The art's head is its own child, kept at the far end without being stretched.
    /// </summary>
    private void Stretch(RectTransform arrow, Vector2 screenVector, float scale)
    {
        float length = MathF.Max(40f, screenVector.Length() / scale - _arrowEndGap);
        arrow.Rotation = UiPlaces.AngleOf(screenVector);
        arrow.Scale = Vector2.One;
        arrow.SizeDelta = new Vector2(length, arrow.SizeDelta.Y);
    }
}
