/*
 * Plays a battle from the menu to a defeat and follows the way back through the report to the
 * menu. The steps depend on each other: the match must be recording before the player's main
 * buildings are destroyed, and the defeat popup must be continued before the report can appear.
 */
using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;
using Fieldmarch.Popups;
using Fieldmarch.MainMenu.Stats;
using Fieldmarch.Match.Report;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

public sealed class BattleReportTests
{
    [Fact]
    public void A_lost_battle_is_reported_once_on_the_way_back_and_continue_shows_the_menu()
    {
        using var run = new MenuRun().UntilMenu();
        run.Game.Tap(run.Game.Rect("BattleButton"));
        run.Game.RunUntil(() => run.World.Services.TryGet<MatchRecorder>(out var r) && r.Final is null && r.Timeline.Count > 0, 8, "play");
        run.Game.Run(2);
        // Damage of one more than the remaining health destroys each main building. The copy made
        // by ToArray keeps the loop valid if a destroyed building leaves the list.
        foreach (var b in run.Game.One<BotsController>().Player.Buildings.Where(b => b.BuildingInfo.Type == BuildingType.Main).ToArray())
            b.TakeDamage(b.CurrentHp + 1);
        run.Game.Run(1);
        run.Game.Tap(GameRun.Rect(run.Game.One<DefeatPopup>().GameObject, "ContinueButton"));
        run.Game.RunUntil(() => run.World.FindObjectOfType<MatchStatsPopup>() is { IsAnimating: false }, 5, "the battle report");

        var report = run.Game.One<MatchStatsPopup>();
        Assert.Equal(MatchOutcome.Defeat, report.Report!.Outcome);
        Assert.Equal(LocalizationManager.GetInstance(run.World).GetText(TextIds.DefeatTitle), report._titleText!.Text);
        // A defeat earns no chest, so the slots stay empty.
        Assert.Empty(run.PlayerData.ChestController.UnopenedChests);

        run.Game.Tap(GameRun.Rect(report.GameObject, "ContinueButton")).Run(1);
        Assert.False(report.Exists());
        Assert.True(run.MenuShowing);
        // Back in the menu from the report's own screen: no second report.
        Assert.Null(run.World.FindObjectOfType<MatchStatsPopup>());
    }
}
