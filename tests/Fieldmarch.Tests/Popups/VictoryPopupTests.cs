/*
 * Checks the battle-end report that the victory popup sends when it is set up with a text.
 * MatchScene puts loaded player data into a container in the world's services, where the popup can
 * find it, and the fixture's analytics probe catches what is sent. Opening with an empty argument
 * list must report nothing, and missing player data must cost the report but not the text.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Popups;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Popups;

public sealed class VictoryPopupTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so chests and saved
    /// data do not carry over.
    /// </summary>
    private readonly DataHarness _data = new();

    public void Dispose() => _data.Dispose();

    private (PopupFixture F, PlayerData Player) MatchScene()
    {
        // The fixture takes over the data harness's world, so popups and player data share one set
        // of services.
        var f = new PopupFixture(harness: _data.World);
        var player = _data.World.Create("PlayerData").AddComponent<PlayerData>();
        f.Harness.Step();
        player.Load();
        var container = new DiContainer(f.World);
        container.BindInstance<IPlayerData>(player);
        f.World.Services.Set(container);
        return (f, player);
    }

    /// <summary>
    /// The report counts free slots, not chests held: one chest leaves 3 and four leave 0, so there
    /// are four slots.
    /// </summary>
    [Theory]
    [InlineData(1, "3")]
    [InlineData(4, "0")]
    public void Setting_the_popup_up_reports_the_battles_end_with_the_free_chest_slots(int chests, string chestCount)
    {
        var (f, player) = MatchScene();
        player.ChestController.ReceiveChests(chests);
        var popup = f.Open<VictoryPopup>(Constants.POPUP_VICTORY);

        popup.Setup("Congratulations, you completed the tutorial!");

        var record = Assert.Single(f.Analytics.Server.Records);
        Assert.Equal("true", record.Get("Win"));
        Assert.Equal(chestCount, record.Get("ChestCount"));
        Assert.Contains(f.Analytics.Service.Designs, d => d.EventId.StartsWith(VictoryPopup.EVENT_BATTLE_END, StringComparison.Ordinal));
    }

    [Fact]
    public void An_ordinary_victory_is_not_set_up_and_reports_nothing()
    {
        var (f, _) = MatchScene();

        f.Open<VictoryPopup>(Constants.POPUP_VICTORY);
        f.Run(0.6);

        Assert.Empty(f.Analytics.Server.Records);
    }

    [Fact]
    public void Without_player_data_the_text_still_shows_and_no_made_up_count_is_sent()
    {
        // Same world, but without MatchScene no player data or container is put in place.
        var f = new PopupFixture(harness: _data.World);
        var popup = f.Open<VictoryPopup>(Constants.POPUP_VICTORY);
        using var log = Log.Capture();

        popup.Setup("Well fought.");

        Assert.Equal("Well fought.", popup._text!.Text);
        Assert.Empty(f.Analytics.Server.Records);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("BattleEnd"));
    }
}
