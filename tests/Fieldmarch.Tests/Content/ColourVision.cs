/*
 * Measures how far apart two colours look to viewers with different colour vision. Distance passes
 * both colours through See, which converts sRGB bytes to linear light, applies the vision's matrix
 * there and converts back, and then takes the Euclidean distance of the results.
 */
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Tests.Content;

/// <summary>How colours look with the common colour-vision deficiencies (Viénot, Brettel and Mollon's simulation in linear RGB).</summary>
internal sealed record ColourVision(string Name, float[,] Matrix)
{
    /// <summary>
    /// Each matrix row sums to 1, so greys and white come through unchanged; a new entry should
    /// keep to that.
    /// </summary>
    public static readonly ColourVision[] All =
    [
        new("normal vision", new float[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        new("protanopia", new[,] { { 0.11238f, 0.88762f, 0f }, { 0.11238f, 0.88762f, 0f }, { 0.00401f, -0.00401f, 1f } }),
        new("deuteranopia", new[,] { { 0.29275f, 0.70725f, 0f }, { 0.29275f, 0.70725f, 0f }, { -0.02234f, 0.02234f, 1f } }),
        new("tritanopia", new[,] { { 1f, 0.14461f, -0.14461f }, { 0f, 0.85924f, 0.14076f }, { 0f, 0.85924f, 0.14076f } }),
    ];

    /// <summary>Distance between two colours as seen with <paramref name="vision"/>, in sRGB units (0..√3).</summary>
    public static float Distance(ColourVision vision, Rgba a, Rgba b)
    {
        var x = vision.See(a);
        var y = vision.See(b);
        float d = 0f;
        for (int i = 0; i < 3; i++) d += (x[i] - y[i]) * (x[i] - y[i]);
        return MathF.Sqrt(d);
    }

    private float[] See(Rgba c)
    {
        float[] lin = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var seen = new float[3];
        for (int i = 0; i < 3; i++)
            seen[i] = Gamma(Matrix[i, 0] * lin[0] + Matrix[i, 1] * lin[1] + Matrix[i, 2] * lin[2]);
        return seen;
    }

    private static float Linear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float Gamma(float c)
    {
        // The matrices have negative entries, so a channel can leave the range: pure blue under
        // tritanopia gives red -0.14461, which is cut to 0.
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }
}
