/*
 * Cycles through three popups for viewing, driven by a timer or by keys. Start and Update both end
 * in Show, which records the next popup, restarts the time slot, closes the tracked popup and
 * opens the requested one.
 */
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Popups;

namespace Fieldmarch.Scenes.PopupPreview;

/// <summary>Opens the popups in turn, every <see cref="SlotSeconds"/> real seconds, or when a key asks for one.</summary>
public sealed class PopupPreviewDirector : Behaviour
{
    /// <summary>
    /// The values double as positions in the rotation, so their order is the order of showing, and
    /// Count has to equal the number of members.
    /// </summary>
    private enum Shown { Message, Victory, Defeat }

    private const int Count = 3;

    private int _next;
    private double _slotStarted;
    /// <summary>
    /// Holds a victory or defeat popup so the next Show can close it. The message is not tracked,
    /// so it stays null while one is shown.
    /// </summary>
    private AnimatedPopup? _open;

    /// <summary>How long each popup is shown; 0 waits for keys.</summary>
    public float SlotSeconds { get; set; } = 5f;

    protected override void Start() => ShowNext();

    protected override void Update()
    {
        var input = World.Input;
        // Does not return, so the keys below are still checked in the same frame. They form one
        // chain, so at most one popup opens per frame.
        if (input.GetKeyDown(Key.Escape)) World.Quit();
        if (input.GetKeyDown(Key.Digit1)) Show(Shown.Message);
        else if (input.GetKeyDown(Key.Digit2)) Show(Shown.Victory);
        else if (input.GetKeyDown(Key.Digit3)) Show(Shown.Defeat);
        else if (input.GetKeyDown(Key.Space) || (SlotSeconds > 0f && World.Time.RealTime - _slotStarted >= SlotSeconds)) ShowNext();
    }

    private void ShowNext() => Show((Shown)_next);

    private void Show(Shown which)
    {
        // Wraps round after the last one: Defeat is 2, and (2 + 1) % 3 = 0 leads back to Message.
        // A popup picked by key also moves the rotation on from there.
        _next = ((int)which + 1) % Count;
        _slotStarted = World.Time.RealTime;
        // Skips a popup that is gone or already closing, for instance because the user closed it.
        if (_open.Exists() && !_open.IsClosing) _open.OnPressedClosePopup();
        _open = null;

        var ui = UISystem.GetInstance(World);
        switch (which)
        {
            case Shown.Message:
                ui.OpenPopup<MessagePopup>(Constants.POPUP_MESSAGE, Array.Empty<object>())?.Setup(NotEnoughText());
                break;
            case Shown.Victory:
                _open = ui.OpenPopup<VictoryPopup>(Constants.POPUP_VICTORY, Array.Empty<object>());
                break;
            case Shown.Defeat:
                _open = ui.OpenPopup<DefeatPopup>(Constants.POPUP_DEFEAT, Array.Empty<object>());
                break;
        }
    }

    // What the match says when gold and wood are both short.
    private string NotEnoughText()
    {
        var texts = LocalizationManager.GetInstance(World);
        var culture = texts.CurrentCulture;
        string gold = texts.GetText(TextIds.Resource("Gold")).ToUpper(culture);
        string wood = texts.GetText(TextIds.Resource("Wood")).ToUpper(culture);
        // No spaces are added around the joining word, so its localized text has to bring its own.
        return texts.GetText(TextIds.NotEnough) + " " + gold + texts.GetText(TextIds.ListAnd) + wood + "!";
    }
}
