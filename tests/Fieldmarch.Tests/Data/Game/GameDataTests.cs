/*
 * Checks that GameData completes its loading with a delay and hands out the records of the shared
 * content rather than copies of them. DataHarness supplies the world, whose frames drive the
 * delay, and the content to compare with.
 */
using Fieldmarch.Data.Game;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Game;

public sealed class GameDataTests : IDisposable
{
    private readonly DataHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Loading_sets_up_the_catalogue_and_reports_a_second_later()
    {
        var data = _h.World.Create("GameData").AddComponent<GameData>();
        int loaded = 0;
        data.OnLoaded += () => loaded++;

        data.Load();
        // The catalogue is usable as soon as Load returns, before OnLoaded is raised.
        Assert.NotNull(data.NotificationController.Find("chest-unlock"));
        // 0.95 and then 1.05 seconds in total bracket the one-second delay without depending on
        // the exact frame.
        _h.World.RunFor(0.95);
        Assert.Equal(0, loaded);
        _h.World.RunFor(0.1);
        Assert.Equal(1, loaded);
        Assert.True(data.Loaded);
    }

    [Fact]
    public void It_serves_the_shared_records()
    {
        var data = _h.World.Create("GameData").AddComponent<GameData>();
        Assert.Same(_h.Content.Units, data.Units);
        Assert.Same(_h.Content.TutorialLevel, data.TutorialLevelTemplate);
        Assert.Equal(_h.Content.Levels[0].Id, data.LevelTemplates[0].Id);
        Assert.Same(_h.Content.BotStrategiesInfos[0].BotStrategies, data.GetBotStrategies(0));
        Assert.Equal(0, data.PlayerProfiles[0].Id);
    }
}
