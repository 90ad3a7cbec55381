/*
 * Gathers settings and lookup names as compile-time constants in one partial class spread over
 * several declarations, so a name can be declared only once among them, and a changed value
 * reaches another assembly that uses it only when that assembly is rebuilt.
 */
namespace Fieldmarch;

/// <summary>The game's shared constants.</summary>
public static partial class Constants
{
    public const string SCENE_MAINMENU = "mainmenu";
    public const string SCENE_GAME = "game";
    public const int PLAYER_ID = 0;
    public const string PLAYER_DEFAULT_NAME = "PLAYER NAME";
    public const int COINS_WIN_REWARD = 50;
    public const int CARD_MAX_LEVEL = 10;
    public const int CARDS_IN_CHEST = 4;
    public const int MAX_CHESTS_IN_PANEL = 4;
    /// <summary>
    /// One second short of an hour: 3599 seconds is 59 minutes and 59 seconds.
    /// </summary>
    public const int PANEL_CHEST_OPEN_COOLDOWN_SECONDS = 3599;
    public const float UNIT_DEATH_TIME_UNTIL_DESTROY = 3.0f;
    public const float SEARCH_FOR_ENEMY_FREQUENCY_TIME = 0.2f;
    public const float VIEW_RANGE_FACTOR = 1.5f;
    public const string LAYER_MASK_GROUND = "Ground";
    public const string TAG_CAMERA_WORLD = "MainCamera";
    public const string TAG_CAMERA_UI = "UICamera";
    public const string POPUP_CARD = "Popups/CardPopup";
    public const string POPUP_VICTORY = "Popups/VictoryPopup";
    public const string POPUP_CHEST_OPEN = "Popups/ChestOpenPopup";
    public const string POPUP_MESSAGE = "Popups/MessagePopup";
    public const string POPUP_CHEST_TIMER = "Popups/ChestTimerPopup";
    public const float NETWORK_REQUEST_TIMEOUT = 30f;
    public const float NETWORK_RETRY_TIMEOUT = 30f;
    public const string SERVER_API_VERSION = "v1";
}
