/*
 * Feeds key presses to a CheatController in a bare world and reads the player's stock after each.
 * Scene supplies fake player data through the world's container, and Counts reads wood, gold and
 * food in that order. A grant belongs to the frame in which a digit goes down while a shift key is
 * held.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Input;
using Fieldmarch.Match.Shortcuts;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match.Shortcuts;

public sealed class CheatControllerTests
{
    private static (WorldHarness H, PlayerDataInfo Stock) Scene()
    {
        var h = new WorldHarness();
        var data = new FakePlayerData();
        // The container must be in the world's services before the component is added, so that the
        // controller can find its player data.
        h.World.Services.Set(new DiContainer(h.World).BindInstance<IPlayerData>(data));
        h.Create("CheatController").AddComponent<CheatController>();
        h.Step();
        return (h, data.Info);
    }

    private static int[] Counts(PlayerDataInfo stock) =>
        new[] { stock.GetResourceCount(ItemType.Wood), stock.GetResourceCount(ItemType.Gold), stock.GetResourceCount(ItemType.Food) };

    [Theory]
    [InlineData(Key.LeftShift, Key.Digit1, 100, 100, 3)]
    [InlineData(Key.RightShift, Key.Digit2, 600, 600, 10)]
    [InlineData(Key.LeftShift, Key.Digit3, 2000, 2000, 30)]
    public void Shift_and_a_digit_add_its_grant_once_however_long_they_are_held(Key shift, Key digit, int wood, int gold, int food)
    {
        var (h, stock) = Scene();
        h.Input.KeyDown(shift);
        h.Input.KeyDown(digit);
        h.Step(10);
        Assert.Equal(new[] { wood, gold, food }, Counts(stock));

        h.Input.KeyUp(digit);
        // A step with the digit up lets the next KeyDown count as a new press. Shift stays held
        // throughout.
        h.Step();
        h.Input.KeyDown(digit);
        h.Step();
        Assert.Equal(new[] { 2 * wood, 2 * gold, 2 * food }, Counts(stock));
    }

    [Fact]
    public void A_digit_without_shift_adds_nothing_and_two_digits_in_one_frame_both_count()
    {
        var (h, stock) = Scene();
        h.Input.KeyDown(Key.Digit3);
        h.Step(3);
        Assert.Equal(new[] { 0, 0, 0 }, Counts(stock));

        h.Input.KeyUp(Key.Digit3);
        // Digit 3 is released before shift goes down, so it cannot add its 2000 to the sums below.
        h.Step();
        h.Input.KeyDown(Key.LeftShift);
        h.Input.KeyDown(Key.Digit1);
        h.Input.KeyDown(Key.Digit2);
        h.Step();
        // Both grants add up: 100 + 600 = 700 wood and gold, 3 + 10 = 13 food.
        Assert.Equal(new[] { 700, 700, 13 }, Counts(stock));
    }
}
