/*
 * Plays a chest opening as one timed tween sequence and lets the player leave once it has
 * finished. Setup checks the drawn cards against the card places, fills pictures and texts, locks
 * the full-screen button and calls Play. The last callback of Play unlocks that button, which is
 * the state CanContinue and OnContinue read. OnContinue then runs a fade-out that destroys the
 * object, and OnDestroy raises OnCloseMe.
 */
using System.Numerics;
using Fieldmarch.Data.Cards;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.Popups;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu.Chests;

/// <summary>
/// The chest opening: the closed chest appears, bursts open, and the four cards drawn from it show one after the
/// other. Only when the last card is there can the player continue (the button, or a tap anywhere).
/// </summary>
public sealed class ChestOpenPopup : BasePopup
{
    public const string EVENT_CHEST_OPEN_FINISH = "ChestOpenFinish";

    public CanvasGroup? _backGroup;
    public CanvasGroup? _chestClosedImage;
    public CanvasGroup? _chestOpenImage;
    public CanvasGroup? _bodyGroup;
    public CanvasGroup[] _cards = Array.Empty<CanvasGroup>();
    public Image[] _cardImages = Array.Empty<Image>();

    /// <summary>Each card place's title and copies; may be empty.</summary>
    public Label[] _cardTitles = Array.Empty<Label>();

    public Label[] _cardAmounts = Array.Empty<Label>();
    public CanvasGroup? _buttonContinueGroup;
    public Button? _fullscreenButton;

    private Sequence? _sequence;
    private bool _closing;

    public event Action OnCloseMe = delegate { };

    /// <summary>Raised as each card turns up (its place, from 0), for the sound of a card being revealed.</summary>
    public event Action<int>? CardShown;

    /// <summary>True once every card has appeared and the popup can be left.</summary>
    public bool CanContinue => _fullscreenButton is { Interactable: true };

    public override void Setup(object[] args)
    {
        // Expects exactly one argument, the card array wrapped as the single element of args; with
        // anything else nothing is filled or played.
        if (args is [CardInfo[] cards]) Setup(cards);
    }

    public void Setup(CardInfo[] cards)
    {
        // Every image place needs its card, so a differing count closes the popup before anything
        // is filled. The title and amount arrays may be shorter and are checked by index instead.
        if (cards.Length != _cardImages.Length)
        {
            Log.Error("Different card amount when trying to setup ChestOpenPopup!");
            OnPressedClosePopup();
            return;
        }
        var pictures = CardPictures.Of(World);
        for (int i = 0; i < cards.Length; i++)
        {
            _cardImages[i].Picture = pictures.For(cards[i]);
            if (i < _cardTitles.Length) _cardTitles[i].Text = Localization.LocalizationManager.GetInstance(World).GetText(cards[i].Title);
            if (i < _cardAmounts.Length) _cardAmounts[i].Text = "×" + cards[i].Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (_fullscreenButton is not null) _fullscreenButton.Interactable = false;
        Play();
    }

    /// <summary>Bound to the continue button and the full-screen button.</summary>
    public void OnContinue()
    {
        if (_closing || !CanContinue) return;
        _closing = true;
        if (_fullscreenButton is not null) _fullscreenButton.Interactable = false;
        var tweens = TweenRunner.For(World);
        // The destroy is queued behind the fade, so the background is seen to vanish first;
        // without a background group it follows with no fade.
        var close = NewSequence(tweens);
        if (_backGroup is { } back) close.Append(Fade(tweens, back, 0f, 0.3f));
        close.AppendCallback(() => World.Destroy(GameObject));
    }

    /// <summary>
    /// Tied to destruction rather than to the tap, so after OnContinue listeners hear of it only
    /// once the fade-out is over.
    /// </summary>
    protected override void OnDestroy() => OnCloseMe();

    private void Play()
    {
        SetAlpha(_backGroup, 0f);
        SetAlpha(_chestClosedImage, 0f);
        SetAlpha(_chestOpenImage, 0f);
        SetAlpha(_bodyGroup, 0f);
        SetAlpha(_buttonContinueGroup, 0f);
        foreach (var card in _cards) card.Alpha = 0f;

        var tweens = TweenRunner.For(World);
        var s = NewSequence(tweens);
        if (_backGroup is { } back) s.Append(Fade(tweens, back, 1f, 0.3f));
        s.AppendInterval(0.1f);
        if (_chestClosedImage is { } closed) s.Append(Fade(tweens, closed, 1f, 0.2f));
        s.AppendInterval(0.5f);
        if (_chestClosedImage is { } closedAgain) s.Append(Fade(tweens, closedAgain, 0f, 0.2f));
        if (_chestOpenImage is { } open)
        {
            // Joined to the closed chest's fade-out, so the two pictures cross-fade while the open
            // one punches.
            s.Join(Fade(tweens, open, 1f, 0.2f));
            s.Join(PunchScale(tweens, open.GameObject.GetComponent<RectTransform>(), new Vector3(0.6f, 1.3f, 1.1f), 0.3f, 3, 1.4f));
        }
        s.AppendInterval(0.5f);
        if (_chestOpenImage is { } openAgain) s.Append(Fade(tweens, openAgain, 0f, 0.1f));
        if (_bodyGroup is { } body) s.Append(Fade(tweens, body, 1f, 0.3f));
        for (int i = 0; i < _cards.Length; i++)
        {
            var card = _cards[i];
            // The callback runs after the loop has ended, and a for variable is shared by its
            // closures: reading i there would give _cards.Length for each card.
            int place = i;
            // A card takes 0.2 s of pause and 0.2 s of fade with the punch alongside, so four
            // cards need 1.6 s.
            s.AppendInterval(0.2f);
            s.AppendCallback(() => CardShown?.Invoke(place));
            s.Append(Fade(tweens, card, 1f, 0.2f));
            s.Join(PunchScale(tweens, card.GameObject.GetComponent<RectTransform>(), new Vector3(1.3f, 1.3f, 1.3f), 0.2f, 1, 1f));
        }
        s.AppendInterval(0.5f);
        if (_buttonContinueGroup is { } button) s.Append(Fade(tweens, button, 1f, 0.3f));
        s.AppendCallback(() =>
        {
            // CanContinue reads this flag, so the popup cannot be left through OnContinue before
            // this point.
            if (_fullscreenButton is not null) _fullscreenButton.Interactable = true;
            CommonEvent.SendEvent(World, EVENT_CHEST_OPEN_FINISH, "amount", _cards.Length);
        });
    }

    private Sequence NewSequence(TweenRunner tweens)
    {
        // Only one sequence may drive the groups' alphas, so the previous one is killed before a
        // new one starts.
        _sequence?.Kill();
        var s = tweens.Sequence();
        // Real time: the popup opens over a paused match as well.
        s.SetRealTime().SetTarget(GameObject);
        _sequence = s;
        return s;
    }

    private static Tween Fade(TweenRunner tweens, CanvasGroup group, float to, float seconds) =>
        tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds);

    private static Tween PunchScale(TweenRunner tweens, RectTransform? rect, Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        // A delay of the same length stands in for the punch, so the caller always has a tween to
        // join and the timing holds.
        if (rect is null) return tweens.Delay(seconds);
        // The scale has two components and the punch works on three: z is filled with 1 on reading
        // and dropped on writing.
        return tweens.Punch(() => new Vector3(rect.Scale, 1f), v => rect.Scale = new Vector2(v.X, v.Y), punch, seconds, vibrato, elasticity);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null) group.Alpha = alpha;
    }
}
