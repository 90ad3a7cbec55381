using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Popups;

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

    private Sequence? _seg;

    /// <summary>True while the stay-and-fade sequence runs.</summary>
    public bool IsFading => _seg is { IsFinished: false };

    public override void Setup(object[] args)
    {
        if (args.Length > 0 && args[0] is string text) Setup(text);
    }

    public void Setup(string text)
    {
        if (_text is not null) _text.Text = text;
        _seg?.Kill();
        var tweens = TweenRunner.For(World);
        _seg = tweens.Sequence();
        _seg.AppendInterval(_stayTimeout);
        if (_canvasGroup is { } group)
        {
            group.Alpha = 1f;
            _seg.Append(tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration));
        }
        _seg.SetRealTime().SetTarget(GameObject).OnComplete(() =>
        {
            _seg = null;
            OnPressedClosePopup();
        });
    }

    public override void OnPressedClosePopup()
    {
        _seg?.Kill();
        _seg = null;
        base.OnPressedClosePopup();
    }
}
