using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Run;
using Fieldmarch.Tests.EndToEnd;
using Fieldmarch.TestSupport;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Tests.Tutorial;

/// <summary>
/// A tutorial match whose script is moved on by calling its own handlers (the end-to-end test plays it by hand),
/// so a test can stand at one text and look at what it waits for.
/// </summary>
internal sealed class TutorialMatch : IDisposable
{
    private readonly TempDataDir _dir = new();

    public TutorialMatch()
    {
        Scene = new MatchScene(_dir, new GameOptions { Seed = 11 }, firstLaunch: true);
        World.InputSource = Input;
        Scene.Begin();
        Tutorial = World.FindObjectOfType<TutorialController>()!;
        View = World.FindObjectOfType<TutorialView>()!;
        RunUntil(() => Tutorial.CurrentText == TutorialText.SelectUnitProduction, 2);
    }

    public MatchScene Scene { get; }

    public World World => Scene.World;

    public ScriptedInput Input { get; } = new();

    public TutorialController Tutorial { get; }

    public TutorialView View { get; }

    public BuildPanelView Panel => World.FindObjectOfType<BuildPanelView>()!;

    public SwipeAndTapController Tap => World.FindObjectOfType<SwipeAndTapController>()!;

    public void Frames(int n) => Scene.Frames(n);

    public void RunUntil(Func<bool> condition, double seconds)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) Scene.Frames(1);
        Assert.True(condition(), "the tutorial did not get there in time; it shows " + Tutorial.CurrentText?.Label);
    }

    /// <summary>Moves the script on to a text, doing for each earlier one what it waits for.</summary>
    public TutorialMatch At(TutorialText target)
    {
        while (Tutorial.CurrentText != target)
        {
            var now = Tutorial.CurrentText!;
            Complete(now);
            RunUntil(() => Tutorial.CurrentText != now, 60);
        }
        return this;
    }

    private void Complete(TutorialText text)
    {
        if (text.Type == TutorialController.TutorialStepType.TapToContinue) View.OnContinueClicked();
        else if (text == TutorialText.SelectPeasant)
            Tutorial.OnEvent(Tap, SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT, new SwipeAndTapEventArgs { EntityView = Own<PeasantUnitEntityView>() });
        else if (text == TutorialText.GatherFoodHunt)
        {
            var tree = Deposit<TreeResourceDepositView>();
            Tutorial.OnEvent(Tap, SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT, new SwipeAndTapEventArgs { ResourceDepositView = tree });
            Frames(2);
            Drain(tree);
        }
        else if (text == TutorialText.PlaceBarracks || text == TutorialText.TapToPoint)
        {
            View.OnContinueClicked();
            Tutorial.MoveForward();
        }
        else Tutorial.MoveForward();
    }

    public T Own<T>() where T : UnitEntityView => Scene.Sides.GetPlayer(0).Units.OfType<T>().First();

    public T Deposit<T>() where T : BaseResourceDepositView => Scene.All<T>().First(d => d.GameObject.ActiveInHierarchy);

    /// <summary>Takes a deposit's stock away portion by portion, as miners would, until it runs out.</summary>
    public void Drain(BaseResourceDepositView deposit)
    {
        for (int i = 0; i < 100000 && deposit.GameObject.ActiveInHierarchy && deposit.ProcessMining(1000f) > 0; i++) { }
        Frames(2);
    }

    public void Dispose() => _dir.Dispose();
}
