using Fieldmarch.Data.Items;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Popups;
using Fieldmarch.Run;
using Fieldmarch.Tests.EndToEnd;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match;

[Trait("Category", "EndToEnd")]
public sealed class MatchMessageTests
{
    [Fact]
    public void An_order_the_player_cannot_pay_for_shows_the_message_popup_opened_by_the_play_state()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3, Headless = true, Level = 0 }).Begin();
        var main = (BattleUnitsProductionView)m.Sides.Player.Buildings.First(b => b is BattleUnitsProductionView);
        var stock = m.Process.LocalController!.DataInfo;
        stock.SpendResources(new[] { new GameItem(ItemType.Gold, stock.GetResourceCount(ItemType.Gold)) });

        m.Process.LocalController.OnCommandClickForBuilding(0, main.Info!.CreateUnits[0], main);
        m.Frames(2);

        var popup = Assert.Single(m.All<MessagePopup>(), p => p.GameObject.ActiveInHierarchy);
        Assert.Contains("Gold", popup._text!.Text, StringComparison.OrdinalIgnoreCase);
    }
}
