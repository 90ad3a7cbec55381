/*
 * Holds the shared palette, measures and button colours that the menu templates and MenuWidgets
 * read. A change here reaches every screen that uses the value, and the Green and Blue button sets
 * are themselves taken from PopupStyle.
 */
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Templates.Popups;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>Colours and sizes of the main menu's screens, in reference units of the 1920 × 1080 canvas.</summary>
public static class MenuStyle
{
    public static readonly Rgba Backdrop = new(24, 44, 36);
    public static readonly Rgba Bar = new(14, 22, 20, 220);
    /// <summary>
    /// A fourth number is the alpha from 0 to 255. Here 225 lets about 12% of what lies behind show
    /// through, and Inset's 200 about 22%.
    /// </summary>
    public static readonly Rgba Panel = new(20, 30, 44, 225);
    public static readonly Rgba PanelEdge = new(214, 170, 82);
    public static readonly Rgba Inset = new(12, 18, 28, 200);
    public static readonly Rgba Heading = new(255, 226, 122);
    public static readonly Rgba Text = new(236, 238, 244);
    public static readonly Rgba Muted = new(160, 172, 190);
    public static readonly Rgba Coin = new(246, 200, 60);
    public static readonly Rgba CoinMark = new(150, 100, 20);
    public static readonly Rgba BarBack = new(40, 48, 64);
    public static readonly Rgba Experience = new(110, 190, 255);
    public static readonly Rgba Progress = new(110, 170, 240);
    public static readonly Rgba ProgressReady = new(110, 210, 90);
    public static readonly Rgba CardFace = new(48, 62, 90);
    public static readonly Rgba CardLocked = new(34, 38, 48);
    /// <summary>
    /// Alpha 0 makes a card's glow invisible when it is built; it shows once CardItemView's _glow
    /// image gets a higher alpha.
    /// </summary>
    public static readonly Rgba Glow = new(255, 240, 160, 0);

    /// <summary>
    /// Wood and lid colours are passed to MenuWidgets.Chest by its callers, while band and dark are
    /// read inside it. The super chest therefore needs its own pair for body and lid but shares the
    /// bands, lock and rim.
    /// </summary>
    public static readonly Rgba ChestWood = new(150, 92, 44);
    public static readonly Rgba ChestLid = new(176, 110, 52);
    public static readonly Rgba ChestBand = new(236, 190, 80);
    public static readonly Rgba ChestDark = new(70, 40, 20);
    public static readonly Rgba SuperChest = new(110, 70, 170);
    public static readonly Rgba SuperChestLid = new(136, 92, 200);

    public const float TopBarHeight = 120f;
    public const float Margin = 36f;
    public const float HeadingSize = 46f;
    public const float LabelSize = 30f;

    public static readonly PopupStyle.ButtonColors Battle = new(new Rgba(230, 150, 40), new Rgba(150, 84, 18), new Rgba(255, 255, 255, 50));
    /// <summary>
    /// The same objects as PopupStyle's victory and defeat buttons, so recolouring those also
    /// recolours the menu's green and blue buttons.
    /// </summary>
    public static readonly PopupStyle.ButtonColors Green = PopupStyle.VictoryButton;
    public static readonly PopupStyle.ButtonColors Blue = PopupStyle.DefeatButton;
    public static readonly PopupStyle.ButtonColors Grey = new(new Rgba(90, 100, 118), new Rgba(52, 58, 72), new Rgba(255, 255, 255, 36));
    public static readonly PopupStyle.ButtonColors Red = new(new Rgba(196, 64, 56), new Rgba(120, 32, 28), new Rgba(255, 255, 255, 40));
}
