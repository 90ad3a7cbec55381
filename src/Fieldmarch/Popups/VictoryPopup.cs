using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Server;

namespace Fieldmarch.Popups;

/// <summary>Shown when no opponent has a main building left; its continue button returns to the main menu.</summary>
public sealed class VictoryPopup : MatchEndPopup
{
    public const string EVENT_BATTLE_END = "BattleEnd";

    [Inject] private IPlayerData? playerData = null;

    /// <summary>Shows the text and reports the battle's end with how many chest slots are still free.</summary>
    public override void Setup(string text)
    {
        this.Inject();
        base.Setup(text);
        if (playerData is null)
        {
            // A made-up chest count would be a wrong record; none is better.
            Log.Error($"VictoryPopup: no player data to count the chests; \"{EVENT_BATTLE_END}\" is not sent.");
            return;
        }
        int freeSlots = Constants.MAX_CHESTS_IN_PANEL - playerData.ChestController.UnopenedChests.Count;
        CommonEvent.SendEvent(World, EVENT_BATTLE_END, "Win", "true", "ChestCount", freeSlots);
    }
}
