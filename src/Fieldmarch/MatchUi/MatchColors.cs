/*
 * The colours are static readonly, created once and shared by the whole match screen. Resource
 * maps an item type to one of them, so a resource's colour is changed in its field and not in the
 * switch.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.MatchUi;

/// <summary>The match screen's palette: panel backgrounds, accents and the colours that stand for the resources.</summary>
public static class MatchColors
{
    public static readonly Rgba Panel = new(20, 24, 30, 200);
    /// <summary>
    /// Its fourth value, 240 against Panel's 200, makes it the more opaque background.
    /// </summary>
    public static readonly Rgba PanelSolid = new(28, 33, 41, 240);
    public static readonly Rgba Slot = new(44, 52, 64, 255);
    public static readonly Rgba Accent = new(236, 184, 32);
    public static readonly Rgba Health = new(96, 210, 96);
    public static readonly Rgba Danger = new(214, 70, 56);
    public static readonly Rgba Text = new(236, 238, 242);
    public static readonly Rgba Muted = new(160, 168, 180);
    public static readonly Rgba Wood = new(170, 120, 70);
    public static readonly Rgba Gold = new(240, 200, 80);
    public static readonly Rgba Food = new(150, 210, 240);

    /// <summary>
    /// A type without its own colour gets Muted instead of an exception.
    /// </summary>
    public static Rgba Resource(ItemType type) => type switch
    {
        ItemType.Wood => Wood,
        ItemType.Gold => Gold,
        ItemType.Food => Food,
        _ => Muted,
    };
}
