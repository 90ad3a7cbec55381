using Fieldmarch.Data.Game;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Art;

/// <summary>
/// Side colours by player id. The authored player profiles give them (<see cref="UseProfiles"/>, called once at
/// start-up, before any side's model is built); the fallbacks — blue, red, gold, green, purple, orange, far apart in
/// hue — serve ids past the profiles and tools that run without content.
/// </summary>
public static class SideColors
{
    private static readonly Rgba[] Fallback =
    {
        new(52, 112, 230), new(214, 50, 44), new(236, 184, 32), new(48, 168, 76), new(146, 70, 200), new(240, 120, 30),
    };

    private static Rgba[] _colors = Fallback;

    /// <summary>Takes the sides' colours from their profiles, by player id.</summary>
    public static void UseProfiles(IReadOnlyList<PlayerProfile> profiles)
    {
        if (profiles.Count > 0) _colors = PaletteFor(profiles);
    }

    /// <summary>The colours by player id that the profiles give, with the fallbacks filling the gaps.</summary>
    public static Rgba[] PaletteFor(IReadOnlyList<PlayerProfile> profiles)
    {
        var merged = (Rgba[])Fallback.Clone();
        int size = profiles.Count == 0 ? merged.Length : Math.Max(merged.Length, profiles.Max(p => p.Id) + 1);
        if (merged.Length < size) Array.Resize(ref merged, size);
        foreach (var p in profiles)
            if (p.Id >= 0) merged[p.Id] = p.Color;
        return merged;
    }

    /// <summary>Colour of a neutral object (no side).</summary>
    public static readonly Rgba Neutral = new(200, 200, 200);

    public static Rgba For(int playerId)
    {
        var colors = _colors;
        return playerId < 0 ? Neutral : colors[playerId % colors.Length];
    }
}
