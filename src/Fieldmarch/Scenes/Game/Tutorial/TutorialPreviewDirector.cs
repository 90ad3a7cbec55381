using System.Collections;
using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Scenes.Game.Tutorial;

/// <summary>
/// The tutorial-preview scene's helper: each N asks for the next text, and the director does for the text on screen
/// what the player would (a tap, a push, a finished barracks, five swordsmen) until that text is shown, so each
/// text can be looked at without playing up to it.
/// </summary>
public sealed class TutorialPreviewDirector : Behaviour
{
    private int _target = 1;
    private double _nextStep;
    private TutorialText? _completed;

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.N)) _target = Math.Min(_target + 1, TutorialText.InOrder.Count);
        var tutorial = World.FindObjectOfType<TutorialController>();
        var view = World.FindObjectOfType<TutorialView>();
        if (tutorial?.CurrentText is not { } text || view is null) return;
        int shown = TutorialText.InOrder.ToList().IndexOf(text) + 1;
        // One action per text, given a moment to take effect.
        if (shown >= _target || World.Time.RealTime < _nextStep || _completed == text) return;
        _completed = text;
        _nextStep = World.Time.RealTime + 0.5;
        var tap = World.FindObjectOfType<SwipeAndTapController>()!;
        var sides = World.FindObjectOfType<BotsController>()!;
        if (text.Type == TutorialController.TutorialStepType.TapToContinue) view.OnContinueClicked();
        else if (text == TutorialText.SelectPeasant)
            tutorial.OnEvent(tap, SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT, new SwipeAndTapEventArgs { EntityView = sides.Player.Units.OfType<PeasantUnitEntityView>().FirstOrDefault() });
        else if (text == TutorialText.GatherFoodHunt) StartCoroutine(HuntATree(tutorial, tap));
        else if (text == TutorialText.HireSwordsmen2) SpawnSwordsmen(sides);
        else
        {
            if (text == TutorialText.PlaceBarracks || text == TutorialText.TapToPoint) view.OnContinueClicked();
            tutorial.MoveForward();
        }
    }

    private IEnumerator HuntATree(TutorialController tutorial, SwipeAndTapController tap)
    {
        var tree = World.FindObjectOfType<TreeResourceDepositView>();
        if (tree is null) yield break;
        tutorial.OnEvent(tap, SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT, new SwipeAndTapEventArgs { ResourceDepositView = tree });
        yield return null;
        yield return null;
        for (int i = 0; i < 100000 && tree.ProcessMining(1000f) > 0; i++) { }
    }

    private void SpawnSwordsmen(BotsController sides)
    {
        var data = World.FindObjectOfType<Data.Game.GameData>();
        var factory = World.FindObjectOfType<GameFactory>();
        var main = sides.Player.Buildings.FirstOrDefault();
        if (data is null || factory is null || main is null) return;
        var swordsman = data.Units.First(u => u.Type == UnitType.Swordsman);
        for (int i = 0; i < TutorialController.SwordsmenToHire; i++)
            factory.CreateUnit(main.Transform, main.Transform.Position + new System.Numerics.Vector3(6f + i, 0f, 6f), swordsman, data.PlayerProfiles[Constants.PLAYER_ID]);
    }
}
