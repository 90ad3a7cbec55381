using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match.Shortcuts;

/// <summary>
/// Extra resources for trying the game out without gathering: Shift with 1, 2 or 3 fills the local player's stock.
/// Only the frame a digit goes down counts, so holding it adds once; without a keyboard it never acts.
/// </summary>
public sealed class CheatController : Behaviour
{
    private static readonly (Key Digit, int Wood, int Gold, int Food)[] Grants =
    {
        (Key.Digit1, 100, 100, 3),
        (Key.Digit2, 600, 600, 10),
        (Key.Digit3, 2000, 2000, 30),
    };

    [Inject] private IPlayerData? _playerData = null;

    protected override void Start() => this.Inject();

    protected override void Update()
    {
        var input = World.Input;
        if (!input.GetKey(Key.LeftShift) && !input.GetKey(Key.RightShift)) return;
        var stock = _playerData?.Info;
        if (stock is null) return;
        foreach (var grant in Grants)
        {
            if (!input.GetKeyDown(grant.Digit)) continue;
            stock.AddResource(ItemType.Wood, grant.Wood);
            stock.AddResource(ItemType.Gold, grant.Gold);
            stock.AddResource(ItemType.Food, grant.Food);
        }
    }
}
