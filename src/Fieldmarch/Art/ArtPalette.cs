/*
 * Holds the fixed colours that the models share, while side colours come in as arguments.
 * BuildingArt uses them by bare name and derives lighter, darker and mixed tones with Shade and
 * Lerp, so changing one entry also shifts every tone made from it. A colour goes into a mesh when
 * the mesh is built.
 */
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Art;

/// <summary>The kit's shared colours: warm, slightly muted, so side colours stand out against them.</summary>
public static class ArtPalette
{
    public static readonly Rgba Skin = new(232, 188, 150);
    public static readonly Rgba Hair = new(92, 62, 40);
    public static readonly Rgba Steel = new(176, 184, 196);
    public static readonly Rgba DarkSteel = new(110, 116, 128);
    public static readonly Rgba Leather = new(128, 84, 50);
    public static readonly Rgba Wood = new(150, 104, 62);
    public static readonly Rgba DarkWood = new(100, 66, 40);
    public static readonly Rgba Straw = new(222, 192, 110);
    public static readonly Rgba Cloth = new(214, 202, 176);
    /// <summary>
    /// Building walls are plain stone from level 3, and stone mixed with Wood at level 2.
    /// </summary>
    public static readonly Rgba Stone = new(168, 164, 156);
    public static readonly Rgba DarkStone = new(118, 114, 110);
    public static readonly Rgba Roof = new(160, 70, 52);
    public static readonly Rgba Gold = new(246, 200, 60);
    public static readonly Rgba White = new(240, 238, 230);
    public static readonly Rgba Horse = new(132, 92, 60);
    public static readonly Rgba Pony = new(176, 140, 96);
    public static readonly Rgba Mane = new(60, 42, 30);
    public static readonly Rgba Leaf = new(70, 140, 62);
    public static readonly Rgba Pine = new(46, 110, 70);
    public static readonly Rgba Bark = new(110, 78, 52);
    public static readonly Rgba Deer = new(170, 112, 66);
    /// <summary>
    /// On the mage tower this colours the window and the crystal, and tints the stone slightly.
    /// </summary>
    public static readonly Rgba Magic = new(120, 200, 255);
    public static readonly Rgba Fire = new(255, 150, 40);
    public static readonly Rgba Holy = new(255, 240, 160);
}
