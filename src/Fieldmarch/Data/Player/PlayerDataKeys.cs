/*
 * Fixes the strings under which player values are stored, so that readers and writers agree;
 * changing a string leaves values already saved under the old one unread.
 */
namespace Fieldmarch.Data.Player;

/// <summary>The settings-store keys of the player record.</summary>
public static class PlayerDataKeys
{
    public const string PLAYER_ID = "PlayerId";
    public const string PLAYER_NAME = "PlayerName";
    public const string PLAYER_COINS = "PlayerCoins";
    public const string PLAYER_LEVEL = "PlayerLevel";
    public const string PLAYER_EXPERIENCE = "PlayerExperience";
    public const string PLAYER_SESSION_ID = "PlayerSessionId";
    public const string BATTLE_COUNTER = "BattleCounter";
    public const string FIRST_LAUNCH = "FirstLaunch";
}
