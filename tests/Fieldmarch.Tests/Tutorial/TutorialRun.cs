using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Tests.Tutorial;

/// <summary>
/// A first launch played with a finger: the game starts at the main menu with a fresh data directory, and every
/// gesture goes in through the world's input source at the screen places of the real UI and of the units.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    public TutorialRun(int seed = 7)
    {
        Game = new GameRun(new GameOptions { Seed = seed, ServerUrl = "http://127.0.0.1:9/api/v1/" });
        Game.Start(Constants.SCENE_MAINMENU);
        Game.RunUntil(() => Game.World.Scenes.ActiveScene == Constants.SCENE_GAME && Game.World.FindObjectOfType<TutorialController>() is { CurrentText: not null },
            30, "the tutorial's first text");
        Tutorial = Game.One<TutorialController>();
        View = Game.One<TutorialView>();
    }

    public GameRun Game { get; }

    public TutorialController Tutorial { get; }

    public TutorialView View { get; }

    public BotsController Sides => Game.One<BotsController>();

    public BuildPanelView Panel => Game.One<BuildPanelView>();

    public IReadOnlyList<UnitEntityView> OwnUnits => Sides.GetPlayer(0).Units;

    /// <summary>Swordsmen alive plus units queued in the barracks, as the script counts them.</summary>
    public int SwordsmenHired =>
        OwnUnits.Count(u => u.Info?.Type == UnitType.Swordsman)
        + Sides.GetPlayer(0).Buildings.OfType<Fieldmarch.Entities.Buildings.BattleUnitsProductionView>().Where(b => b.BuildingInfo.Type == BuildingType.Barracks).Sum(b => b.ProductionList.Count);

    public void WaitFor(TutorialText text, double maxSeconds = 60) =>
        Game.RunUntil(() => Tutorial.CurrentText == text, maxSeconds, "the text \"" + text.Label + "\"");

    public void Drag(Vector2 from, Vector2 to)
    {
        Game.Input.FingerDown(0, from);
        Game.Frames(2);
        for (int i = 1; i <= 6; i++) { Game.Input.FingerMove(0, Vector2.Lerp(from, to, i / 6f)); Game.Frames(1); }
        Game.Frames(2);
        Game.Input.FingerUp(0);
        Game.Frames(2);
    }

    /// <summary>Holds the placement preview and moves it round until it stands on free ground, then lets go there.</summary>
    public void DragGhostToFreeGround(NewBuildingCellsPlaceController ghost)
    {
        var from = ScreenOf(ghost.Transform.Position);
        Game.Input.FingerDown(0, from);
        Game.Frames(3);
        foreach (var offset in new[] { new Vector2(0f, -40f), new Vector2(160f, 0f), new Vector2(-160f, 0f), new Vector2(0f, 160f), new Vector2(0f, -200f), new Vector2(260f, -120f) })
        {
            Game.Input.FingerMove(0, from + offset);
            Game.Frames(4);
            if (!ghost.BuildingLocked) break;
        }
        Game.Input.FingerUp(0);
        Game.Frames(3);
    }

    public void Tap(Vector2 at)
    {
        Game.Input.FingerDown(0, at);
        Game.Frames(2);
        Game.Input.FingerUp(0);
        Game.Frames(2);
    }

    public Vector2 CentreOf(string name) => UiPlaces.ScreenCentre(Game.Rect(name));

    /// <summary>Pushes the build stick from its centre by that many pixels and lets go.</summary>
    public void PushStick(Vector2 direction) => Drag(CentreOf("StickArea"), CentreOf("StickArea") + direction * 150f);

    public CommandMenuButton? Entry(Func<object?, bool> match) =>
        Game.One<CommandMenu>().Buttons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy && match(b.Parameter));

    /// <summary>Taps an entry of the wheel once it can be reached (the tutorial turns the wheel to it).</summary>
    public void TapEntry(Func<object?, bool> match)
    {
        Game.RunUntil(() => Entry(match) is { } e && Reachable(e), 5, "the entry in view");
        Tap(UiPlaces.ScreenCentre(Entry(match)!.GetComponent<RectTransform>()!));
    }

    private bool Reachable(CommandMenuButton entry)
    {
        var top = Engine.Ui.Events.UiEventSystem.For(Game.World).RaycastTopmost(UiPlaces.ScreenCentre(entry.GetComponent<RectTransform>()!));
        return top is not null && (top == entry.GameObject || top.Transform.IsChildOf(entry.Transform));
    }

    public static bool IsUnit(object? prm, UnitType type) => prm is UnitProfile u && u.Type == type;

    public static bool IsBuilding(object? prm, BuildingType type) => prm is BuildingProfile b && b.Type == type;

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main(Game.World)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOf(BaseEntityView entity) => ScreenOf(entity.Transform.Position + new Vector3(0f, 0.8f, 0f));

    /// <summary>Waits until the continue button of a tap-to-continue text is up, then taps the screen.</summary>
    public void TapToContinue()
    {
        Game.RunUntil(() => View.CanContinue, 10, "the continue button");
        Tap(new Vector2(960f, 700f));
    }

    public List<string> AnalyticsEvents(string name, string key)
    {
        var found = new List<string>();
        foreach (var e in AnalyticsFileReader.Read(Game.World.Services.Get<IDataDirectory>()))
        {
            if (!e.TryGetProperty("event", out var n) || n.GetString() != name) continue;
            if (e.TryGetProperty("fields", out var fields) && fields.TryGetProperty(key, out var v)) found.Add(v.ToString());
        }
        return found;
    }

    public void Dispose() => Game.Dispose();
}
