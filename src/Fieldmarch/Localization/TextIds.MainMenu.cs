namespace Fieldmarch.Localization;

// Text ids of the main menu, its popups and the card screens.
public static partial class TextIds
{
    /// <summary>BATTLE</summary>
    public const string Battle = "text-id-battle";

    /// <summary>CARDS</summary>
    public const string Cards = "text-id-cards";

    /// <summary>CHESTS</summary>
    public const string Chests = "text-id-chests";

    /// <summary>Empty slot</summary>
    public const string ChestSlotEmpty = "text-id-chest-slot-empty";

    /// <summary>OPEN</summary>
    public const string ChestReady = "text-id-chest-ready";

    /// <summary>Tap to unlock</summary>
    public const string ChestTapToUnlock = "text-id-chest-tap-to-unlock";

    /// <summary>Unlocking</summary>
    public const string ChestUnlocking = "text-id-chest-unlocking";

    /// <summary>SUPER CHEST</summary>
    public const string OfferTitle = "text-id-offer-title";

    /// <summary>Four cards at once!</summary>
    public const string OfferDescription = "text-id-offer-description";

    /// <summary>GET</summary>
    public const string OfferButton = "text-id-offer-button";

    /// <summary>FREE</summary>
    public const string Free = "text-id-free";

    /// <summary>Coins</summary>
    public const string Coins = "text-id-coins";

    /// <summary>Level</summary>
    public const string PlayerLevel = "text-id-player-level";

    /// <summary>Experience</summary>
    public const string Experience = "text-id-experience";

    /// <summary>Locked chest</summary>
    public const string ChestTimerTitle = "text-id-chest-timer-title";

    /// <summary>This chest takes one hour to unlock. Start now?</summary>
    public const string ChestTimerBody = "text-id-chest-timer-body";

    /// <summary>START UNLOCKING</summary>
    public const string ChestStartUnlock = "text-id-chest-start-unlock";

    /// <summary>New cards!</summary>
    public const string ChestOpenTitle = "text-id-chest-open-title";

    /// <summary>CONTINUE</summary>
    public const string Continue = "text-id-continue";

    /// <summary>Lvl. {0}</summary>
    public const string CardLevel = "text-id-card-level";

    /// <summary>Level {0}</summary>
    public const string CardPopupLevel = "text-id-card-popup-level";

    /// <summary>Collect more copies to upgrade</summary>
    public const string CardNeedCopies = "text-id-card-need-copies";

    /// <summary>Rarity</summary>
    public const string CardRarity = "text-id-card-rarity";

    /// <summary>VICTORY!</summary>
    public const string VictoryTitle = "text-id-victory-title";

    /// <summary>The enemy has fallen! A chest and 50 coins are yours.</summary>
    public const string VictoryText = "text-id-victory-text";

    /// <summary>Settings</summary>
    public const string Settings = "text-id-settings";

    /// <summary>Language</summary>
    public const string Language = "text-id-language";

    /// <summary>English</summary>
    public const string LanguageName = "text-id-language-name";

    /// <summary>Privacy policy</summary>
    public const string PrivacyPolicy = "text-id-privacy-policy";

    /// <summary>For parents</summary>
    public const string ParentalGateTitle = "text-id-parental-gate-title";

    /// <summary>To continue, answer: what is {0} × {1}?</summary>
    public const string ParentalGateQuestion = "text-id-parental-gate-question";

    /// <summary>Wrong answer. Try again.</summary>
    public const string WrongAnswer = "text-id-wrong-answer";

    /// <summary>OK</summary>
    public const string Ok = "text-id-ok";

    /// <summary>CANCEL</summary>
    public const string Cancel = "text-id-cancel";
}
