/*
 * Chooses a map and difficulty in the custom battle popup, starts the match, and checks that the
 * level and bots loaded are the chosen ones. The choice is handed over through a BattleChoice
 * service, which has to be gone once the match has used it.
 */
using Fieldmarch.Bots;
using Fieldmarch.Data.Content;
using Fieldmarch.MainMenu.CustomBattle;
using Fieldmarch.Match;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

public sealed class CustomBattleTests
{
    [Fact]
    public void The_chosen_map_and_opponents_are_played_once_then_the_usual_next_battle_comes_back()
    {
        using var run = new MenuRun().UntilMenu();
        var content = run.World.Services.Get<GameContent>();
        run.Game.Tap(run.Game.Rect("CustomBattleButton")).Run(0.8);
        var popup = run.Game.One<CustomBattlePopup>();
        run.Game.Tap(GameRun.Rect(popup.GameObject, "Level2")).Tap(GameRun.Rect(popup.GameObject, "Difficulty5"));
        run.Game.Tap(GameRun.Rect(popup.GameObject, "StartButton"));
        run.Game.RunUntil(() => run.World.Scenes.ActiveScene == Constants.SCENE_GAME, 1, "the match");
        run.Game.RunUntil(() => run.World.FindObjectOfType<MapController>()?.Level is not null, 3, "the level");

        // Button numbers are zero-based indexes into the content. The level's name carries a
        // prefix that is removed to compare it with the id.
        Assert.Equal(content.Levels[2].Id, run.Game.One<MapController>().Level!.Name.Replace("Level ", ""));
        // Both sides are sorted, so only the set of strategies matters, not which bot has which.
        var bots = run.Game.One<BotsController>().Bots.Values.Select(b => b.BotStrategy!.Id).OrderBy(s => s);
        Assert.Equal(content.BotStrategiesInfos[5].BotStrategies.Select(s => s.Id).OrderBy(s => s), bots);
        Assert.False(run.World.Services.TryGet<BattleChoice>(out _));
        Assert.Equal(1, run.DesignEvents(Fieldmarch.MainMenu.MainState.EVENT_BATTLE_PUSH));
    }
}
