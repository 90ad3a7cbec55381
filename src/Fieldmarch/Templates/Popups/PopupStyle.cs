using System.Numerics;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Templates.Popups;

/// <summary>Colours and sizes shared by the popups, in reference units of the 1920 × 1080 canvas.</summary>
public static class PopupStyle
{
    public readonly record struct ButtonColors(Rgba Face, Rgba Edge, Rgba Shine);

    /// <summary>The dimmed world behind a popup that ends a match.</summary>
    public static readonly Rgba Backdrop = new(6, 10, 18, 165);

    public static readonly Vector2 BodySize = new(980f, 680f);

    public const float BodyCorner = 44f;
    public const float FrameWidth = 10f;

    public static readonly Rgba Shadow = new(0, 0, 0, 110);
    public static readonly Rgba Frame = new(214, 170, 82);
    public static readonly Rgba DefeatFrame = new(150, 160, 178);
    public static readonly Rgba PanelFace = new(34, 45, 68);
    public static readonly Rgba PanelInset = new(27, 36, 56);

    public static readonly Vector2 RibbonSize = new(700f, 136f);
    public const float RibbonCorner = 28f;
    public const float TitleFontSize = 84f;
    public static readonly Rgba TitleGold = new(255, 226, 122);
    public static readonly Rgba TitleShadow = new(40, 20, 10, 200);

    public const float BodyFontSize = 46f;
    public static readonly Rgba BodyText = new(236, 238, 244);

    public static readonly Vector2 ButtonSize = new(520f, 124f);
    public const float ButtonCorner = 32f;
    public const float ButtonDepth = 10f;
    public const float ButtonFontSize = 54f;

    /// <summary>How far a button caption may shrink to fit its button, as a share of <see cref="ButtonFontSize"/>.</summary>
    public const float CaptionSmallestScale = 0.6f;

    public static readonly Rgba ButtonText = Rgba.White;

    /// <summary>A won match: a red ribbon and a green button.</summary>
    public static readonly Rgba VictoryRibbon = new(178, 48, 44);
    public static readonly ButtonColors VictoryButton = new(new Rgba(86, 172, 70), new Rgba(46, 104, 38), new Rgba(255, 255, 255, 44));

    /// <summary>A lost match: a slate ribbon and a blue button.</summary>
    public static readonly Rgba DefeatRibbon = new(78, 86, 104);
    public static readonly Rgba DefeatTitle = new(226, 230, 238);
    public static readonly ButtonColors DefeatButton = new(new Rgba(62, 126, 200), new Rgba(34, 76, 134), new Rgba(255, 255, 255, 44));

    /// <summary>The short message: a dark strip near the top of the screen.</summary>
    public static readonly Vector2 MessageSize = new(1160f, 150f);
    public const float MessageTop = 150f;
    public const float MessageCorner = 34f;
    public const float MessageFontSize = 42f;
    public static readonly Rgba MessageFace = new(22, 28, 40, 235);
    public static readonly Rgba MessageIcon = new(240, 178, 60);
    public static readonly Rgba MessageIconMark = new(44, 30, 8);
}
