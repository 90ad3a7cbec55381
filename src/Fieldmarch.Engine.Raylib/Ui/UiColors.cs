using Fieldmarch.Engine.Rendering;
using Raylib_cs;

namespace Fieldmarch.Engine.Raylib.Ui;

internal static class UiColors
{
    /// <summary>A colour with its alpha multiplied by a group opacity.</summary>
    public static Color ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
