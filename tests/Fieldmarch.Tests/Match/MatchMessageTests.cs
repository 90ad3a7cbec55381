/*
 * Plays a headless match up to a refused training order and reads the refusal from the one active
 * MessagePopup in the scene. Both tests start a seeded MatchScene on level 0, take the player's
 * first BattleUnitsProductionView and order the first unit it can create through LocalController.
 * They then run frames before looking, because the popup is searched for in the scene and not
 * returned by the order. One test empties the gold, the other fills the queue.
 */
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
        // Spends exactly the gold counted, which leaves zero, so a unit priced in gold can't be
        // paid for.
        stock.SpendResources(new[] { new GameItem(ItemType.Gold, stock.GetResourceCount(ItemType.Gold)) });

        m.Process.LocalController.OnCommandClickForBuilding(0, main.Info!.CreateUnits[0], main);
        m.Frames(2);

        var popup = Assert.Single(m.All<MessagePopup>(), p => p.GameObject.ActiveInHierarchy);
        Assert.Contains("Gold", popup._text!.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("central panel")]
    [InlineData("command menu")]
    public void A_unit_ordered_where_every_queue_is_full_is_refused_with_a_message_and_costs_nothing(string from)
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3, Headless = true, Level = 0 }).Begin();
        var main = (BattleUnitsProductionView)m.Sides.Player.Buildings.First(b => b is BattleUnitsProductionView);
        var unit = main.Info!.CreateUnits[0];
        var player = m.Process.LocalController!;
        // Ten units' worth of each price item goes in first, so that the queue and not the stock
        // is what ends the loop below.
        player.DataInfo.AddResources(unit.Price.Select(p => new GameItem(p.Type, p.Count * 10)).ToArray());
        void Order()
        {
            if (from == "central panel") player.OnCommandClickForBuilding(0, unit, main);
            else player.OnCommandClick(0, unit, 0);
            m.Frames(1);
        }
        while (main.CanCreateMore) Order();
        Assert.DoesNotContain(m.All<MessagePopup>(), p => p.GameObject.ActiveInHierarchy);
        // Read once the queue is full, when the accepted orders are already paid, so an equal
        // figure later means the refused order took nothing.
        var stock = player.DataInfo.GetResourceCount(unit.Price[0].Type);
        int queued = main.ProductionList.Count;

        Order();
        m.Frames(2);

        var popup = Assert.Single(m.All<MessagePopup>(), p => p.GameObject.ActiveInHierarchy);
        Assert.Equal("The training queue is full.", popup._text!.Text);
        Assert.Equal(queued, main.ProductionList.Count);
        Assert.Equal(stock, player.DataInfo.GetResourceCount(unit.Price[0].Type));
    }
}
