using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Templates.Art;

/// <summary>
/// Fallback side colours by player id, used until a side's player profile gives its own: the local player blue,
/// then red, gold, green, purple, orange — far apart in hue so sides are told apart at a glance.
/// </summary>
public static class SideColors
{
    private static readonly Rgba[] Colors =
    {
        new(52, 112, 230), new(214, 50, 44), new(236, 184, 32), new(48, 168, 76), new(146, 70, 200), new(240, 120, 30),
    };

    /// <summary>Colour of a neutral object (no side).</summary>
    public static readonly Rgba Neutral = new(200, 200, 200);

    public static Rgba For(int playerId) => playerId < 0 ? Neutral : Colors[playerId % Colors.Length];
}
