/*
 * Turns a demonstration number into a tween sequence. Build makes a Demo, whose gesture methods
 * append small pieces (Appear, MoveTo, Press, Tap, Disappear) in playing order. The code around
 * the lambdas runs while authoring and the lambdas while playing, so a place that can change in
 * between has to be read inside one. List events go through the view to the handlers in
 * TutorialController, which open and close the lists that the hand then points at.
 */
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tutorial;

/// <summary>
/// The eleven demonstrations, authored as tween sequences. Each shows one gesture on the real screen: the build
/// stick pushed and released, an entry of the wheel tapped, a unit or the deer tapped, the placement preview dragged,
/// the army button or the ground tapped. Where the script must open or close a list (events 0, 1, 2) the sequence
/// says so through the view at the moment the hand lets go. Targets are looked up when the hand moves, so a list
/// opened a moment before is where the hand goes.
/// </summary>
public static class TutorialDemonstrations
{
    public const float Push = 110f;
    public const float MoveSeconds = 0.55f, PressSeconds = 0.18f, HoldSeconds = 1.4f;

    public static Sequence? Build(TutorialAnimator a, int step)
    {
        var d = new Demo(a);
        switch (step)
        {
            case 0: return d.PushStick(new Vector2(0f, Push), 0, left: true);
            case 1: return d.TapEntry(() => Entry(a, p => p is UnitProfile { Type: UnitType.Peasant }), BuildListKind.MeleeUnits, 0);
            // Two numbers share one gesture: the place comes from the view's hint point, read
            // while playing, or is the screen centre when there is none.
            case 2:
            case 3: return d.TapAt(() => a.View?.HintScreenPoint ?? ScreenCentre(a));
            case 4: return d.PushStick(new Vector2(Push, 0f), 1, left: true);
            case 5: return d.TapEntry(() => Entry(a, p => p is BuildingProfile { Type: BuildingType.Barracks }), BuildListKind.MeleeBuildings, 1);
            case 6: return d.DragGhost();
            case 7: return d.PushStick(new Vector2(0f, Push), 2, left: true);
            case 8: return d.TapEntry(() => Entry(a, p => p is UnitProfile { Type: UnitType.Swordsman }), BuildListKind.MeleeUnits, 2);
            case 9: return d.TapAt(() => RightStick(a), rightHint: true);
            case 10: return d.TapAt(() => GroundPoint(a));
            default: return null;
        }
    }

    private static Vector2 ScreenCentre(TutorialAnimator a) => new(a.World.Screen.Width * 0.5f, a.World.Screen.Height * 0.5f);

    /// <summary>
    /// On a 1920 by 1080 screen this is about (1114, 454), a little off the centre.
    /// </summary>
    private static Vector2 GroundPoint(TutorialAnimator a) => new(a.World.Screen.Width * 0.58f, a.World.Screen.Height * 0.42f);

    private static Vector2 RightStick(TutorialAnimator a) => a._rightStick is { } r ? UiPlaces.ScreenCentre(r) : ScreenCentre(a);

    private static Vector2 StickCentre(TutorialAnimator a) =>
        a._buildStick?.GetComponent<Engine.Ui.RectTransform>() is { } r ? UiPlaces.ScreenCentre(r) : ScreenCentre(a);

    /// <summary>Where the wheel shows an entry (turned into view first), or the stick when the list does not hold it.</summary>
    private static Vector2 Entry(TutorialAnimator a, Func<object?, bool> match)
    {
        var menu = a._commandMenu;
        if (menu is null) return RightStick(a);
        for (int i = 0; i < menu.Buttons.Count; i++)
        {
            var b = menu.Buttons[i];
            if (!match(b.Parameter) || !b.GameObject.ActiveInHierarchy || b.GetComponent<Engine.Ui.RectTransform>() is not { } r) continue;
            // Turned into view before the centre is read, since turning may move the entry. MoveTo
            // asks for its target on each update, so this runs throughout the move.
            menu.BringButtonIntoView(i);
            return UiPlaces.ScreenCentre(r);
        }
        return RightStick(a);
    }

    /// <summary>One demonstration being authored: a sequence and the hand's moves on it.</summary>
    private sealed class Demo
    {
        private readonly TutorialAnimator _a;
        private readonly TweenRunner _runner;
        private readonly Sequence _s;

        public Demo(TutorialAnimator a)
        {
            _a = a;
            _runner = TweenRunner.For(a.World);
            _s = _runner.Sequence();
        }

        public Sequence PushStick(Vector2 push, int listEvent, bool left)
        {
            var view = _a.View;
            _s.AppendCallback(() => view?.ShowStickHint(left, !left));
            Appear(() => StickCentre(_a));
            Press(true);
            // The push is scaled from the layer's units to the screen: at a scale of 1.5 the 110
            // become 165.
            MoveTo(() => StickCentre(_a) + push * UiPlaces.ScaleOf(_a._layer!), MoveSeconds);
            _s.AppendInterval(0.25f);
            Press(false);
            // Comes 1.46 s into the sequence: 0.3 to appear, 0.18 to press, 0.55 to move, 0.25 at
            // rest, 0.18 to let go. The list then stays open for HoldSeconds until the reset event
            // closes it.
            _s.AppendCallback(() => view?.OnAnimationEvent(listEvent));
            _s.AppendInterval(HoldSeconds);
            _s.AppendCallback(() => view?.OnAnimationResetEvent(listEvent));
            Disappear();
            return _s;
        }

        public Sequence TapEntry(Func<Vector2> entry, BuildListKind list, int listEvent)
        {
            var view = _a.View;
            _s.AppendCallback(() =>
            {
                view?.ShowStickHint(false, true);
                // A list that is already open isn't asked for again; otherwise it has to open now,
                // before MoveTo looks for the entry in it. This gesture sends no reset event
                // afterwards.
                if (_a._buildPanel?.OpenList != list) view?.OnAnimationEvent(listEvent);
            });
            Appear(() => RightStick(_a) + new Vector2(-60f, 160f));
            MoveTo(entry, MoveSeconds);
            Tap();
            _s.AppendInterval(0.6f);
            Disappear();
            return _s;
        }

        public Sequence TapAt(Func<Vector2> at, bool rightHint = false)
        {
            var view = _a.View;
            if (rightHint) _s.AppendCallback(() => view?.ShowStickHint(false, true));
            Appear(() => at() + new Vector2(90f, 120f));
            MoveTo(at, MoveSeconds);
            Tap();
            _s.AppendInterval(0.4f);
            Tap();
            _s.AppendInterval(0.6f);
            Disappear();
            return _s;
        }

        public Sequence DragGhost()
        {
            Vector2 Ghost()
            {
                var ghost = _a.World.FindObjectOfType<NewBuildingCellsPlaceController>();
                var camera = Camera.Main(_a.World);
                if (ghost is null || camera is null) return ScreenCentre(_a);
                var p = camera.WorldToScreenPoint(ghost.Transform.Position);
                return new Vector2(p.X, p.Y);
            }
            Vector2 start = default;
            // Kept once, as the hand appears, so the drag has a fixed end even if the preview
            // itself moves: at scale 1 it goes from (600, 400) to (780, 360).
            Appear(() => start = Ghost());
            Press(true);
            MoveTo(() => start + new Vector2(180f, -40f) * UiPlaces.ScaleOf(_a._layer!), MoveSeconds * 2f);
            _s.AppendInterval(0.3f);
            Press(false);
            _s.AppendInterval(0.6f);
            Disappear();
            return _s;
        }

        private void Appear(Func<Vector2> at)
        {
            _s.AppendCallback(() =>
            {
                // Placed before it is shown, so it doesn't flash at its last position. The scales
                // are set anew because a sequence stopped in mid-press would leave them changed.
                _a.PlaceHand(at());
                if (_a.Finger is { } f) { f.GameObject.SetActive(true); f.Scale = Vector2.One; }
                if (_a.Spot is { } s) { s.GameObject.SetActive(true); s.Scale = new Vector2(0.6f, 0.6f); }
            });
            _s.AppendInterval(0.3f);
        }

        private void Disappear()
        {
            _s.AppendCallback(_a.HideHand);
        }

        private void MoveTo(Func<Vector2> target, float seconds)
        {
            // The tween runs from 0 to 1 and not between points, because neither end is known
            // while authoring. The start is taken at the first update and the target asked for
            // again at each one, so the hand follows a moving target. Halfway from (100, 100) to
            // (300, 200) it is at (200, 150).
            bool begun = false;
            Vector2 from = default;
            _s.Append(_runner.To(() => 0f, t =>
            {
                if (!begun) { from = _a.HandScreen; begun = true; }
                _a.PlaceHand(Vector2.Lerp(from, target(), t));
            }, 1f, seconds).From(0f).SetEase(Ease.InOutSine));
        }

        /// <summary>The finger presses (it shrinks and the spotlight widens) or lets go.</summary>
        private void Press(bool down)
        {
            var finger = _a.Finger;
            var spot = _a.Spot;
            // Letting go returns to the sizes Appear sets, 1 and 0.6, so the next tap starts from
            // the same state.
            float fingerTo = down ? 0.82f : 1f, spotTo = down ? 1.15f : 0.6f;
            if (finger is not null)
                _s.Append(_runner.To(() => finger.Scale, v => finger.Scale = v, new Vector2(fingerTo, fingerTo), PressSeconds).SetEase(Ease.OutSine));
            else _s.AppendInterval(PressSeconds);
            // Joined, so it plays along with the finger's tween or the interval in its place, and
            // a press lasts PressSeconds either way.
            if (spot is not null) _s.Join(_runner.To(() => spot.Scale, v => spot.Scale = v, new Vector2(spotTo, spotTo), PressSeconds).SetEase(Ease.OutBack));
        }

        private void Tap()
        {
            Press(true);
            Press(false);
        }
    }
}
