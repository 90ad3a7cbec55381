using System.Collections;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MainMenu.Popups;

/// <summary>
/// A short message (for example that resources are lacking) that stays a few seconds, fades away and closes itself.
/// Tapping it closes it at once. It follows real time, so it still goes away while the game is paused.
/// </summary>
public sealed class MessagePopup : BasePopup
{
    private const float FadeDuration = 0.5f;

    public Label? _text;

    public CanvasGroup? _canvasGroup;

    /// <summary>Seconds the message stays fully visible.</summary>
    public float _stayTimeout = 3f;

    private Coroutine? _seg;

    /// <summary>True while the stay-and-fade sequence runs.</summary>
    public bool IsFading => _seg is { IsDone: false };

    public override void Setup(object[] args)
    {
        if (args.Length > 0 && args[0] is string text) Setup(text);
    }

    public void Setup(string text)
    {
        if (_text is not null) _text.Text = text;
        if (_canvasGroup is not null) _canvasGroup.Alpha = 1f;
        StopCoroutine(_seg);
        _seg = StartCoroutine(StayAndFade());
    }

    public override void OnPressedClosePopup()
    {
        StopCoroutine(_seg);
        _seg = null;
        base.OnPressedClosePopup();
    }

    private IEnumerator StayAndFade()
    {
        yield return new WaitForSecondsRealtime(_stayTimeout);
        double start = World.Time.RealTime;
        float from = _canvasGroup?.Alpha ?? 1f;
        while (true)
        {
            float t = (float)(World.Time.RealTime - start) / FadeDuration;
            if (_canvasGroup is not null) _canvasGroup.Alpha = from * (1f - Math.Clamp(t, 0f, 1f));
            if (t >= 1f) break;
            yield return null;
        }
        _seg = null;
        OnPressedClosePopup();
    }
}
