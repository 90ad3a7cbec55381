using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tutorial;

/// <summary>
/// Plays the demonstrations by trigger name ("Tutorial_" and the step's number, or "Default" to stop): each is a
/// tween sequence in real time (the game may be paused under it) that moves the hand and the spotlight over the real
/// stick and wheel, and plays again after a rest until another trigger comes.
/// </summary>
public sealed class TutorialAnimator : Behaviour
{
    public const string TriggerPrefix = "Tutorial_";
    public const string DefaultTrigger = "Default";
    public const float RestBetweenPlays = 0.8f;

    public TutorialView? _view;
    /// <summary>The full-screen rectangle the hand and the spotlight move in.</summary>
    public RectTransform? _layer;
    public StickKnob? _buildStick;
    public RectTransform? _rightStick;
    public CommandMenu? _commandMenu;
    public BuildPanelView? _buildPanel;

    private Sequence? _playing;
    private int _generation;

    /// <summary>The trigger fired last; "Default" once stopped.</summary>
    public string CurrentTrigger { get; private set; } = DefaultTrigger;

    /// <summary>How many times a demonstration has started (a replay after the rest counts again).</summary>
    public int Plays { get; private set; }

    public bool IsPlaying => _playing is { IsFinished: false };

    public TutorialView? View => _view;
    public RectTransform? Finger => _view?._finger;
    public RectTransform? Spot => _view?._spot;

    public static string TriggerFor(int step) => TriggerPrefix + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetTrigger(string trigger)
    {
        if (!Enabled) return;
        CurrentTrigger = trigger;
        Kill();
        if (trigger == DefaultTrigger || !trigger.StartsWith(TriggerPrefix, StringComparison.Ordinal)
            || !int.TryParse(trigger.AsSpan(TriggerPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int step))
        {
            HideHand();
            return;
        }
        Play(step, ++_generation);
    }

    private void Play(int step, int generation)
    {
        var sequence = TutorialDemonstrations.Build(this, step);
        if (sequence is null) { HideHand(); return; }
        Plays++;
        sequence.AppendInterval(RestBetweenPlays);
        sequence.SetRealTime();
        sequence.SetTarget(GameObject);
        sequence.OnComplete(() =>
        {
            if (generation == _generation && Enabled && GameObject.ActiveInHierarchy) Play(step, generation);
        });
        _playing = sequence;
    }

    private void Kill()
    {
        _generation++;
        if (_playing is { IsFinished: false } running) running.Kill();
        _playing = null;
    }

    public void HideHand()
    {
        Finger?.GameObject.SetActive(false);
        Spot?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Kill();
        HideHand();
    }

    /// <summary>Puts the hand's fingertip (and the spotlight under it) on a window point.</summary>
    public void PlaceHand(Vector2 screen)
    {
        if (_layer is null) return;
        if (Spot is { } spot) spot.AnchoredPosition = UiPlaces.AnchoredFor(spot, _layer, screen);
        if (Finger is { } finger && _view is not null)
            finger.AnchoredPosition = UiPlaces.AnchoredFor(finger, _layer, screen) + _view._fingerSpotOffset;
    }

    /// <summary>Where the fingertip is now, in window pixels.</summary>
    public Vector2 HandScreen => Spot is { } spot ? UiPlaces.ScreenPivot(spot) : Vector2.Zero;
}
