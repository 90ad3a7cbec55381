/*
 * Checks that SideColors.PaletteFor places colours by profile Id, and that a slot without a
 * profile gets the colour an empty profile list would give it.
 */
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Game;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Art;

namespace Fieldmarch.Tests.Art;

public sealed class SideColorsTests
{
    [Fact]
    public void The_palette_takes_each_side_colour_from_its_profile_and_falls_back_past_them()
    {
        var fallback = SideColors.PaletteFor(Array.Empty<PlayerProfile>());
        // The Ids are listed in reverse, so a palette filled by list position would hold (1, 2, 3)
        // at index 0 and fail.
        var palette = SideColors.PaletteFor(new[]
        {
            new PlayerProfile { Id = 1, Color = new Rgba(1, 2, 3) },
            new PlayerProfile { Id = 0, Color = new Rgba(4, 5, 6) },
        });
        Assert.Equal(new Rgba(4, 5, 6), palette[0]);
        Assert.Equal(new Rgba(1, 2, 3), palette[1]);
        Assert.Equal(fallback[3], palette[3]);
    }

    [Fact]
    public void The_authored_sides_are_distinct()
    {
        var palette = SideColors.PaletteFor(GameContent.Load().PlayerProfiles);
        Assert.Equal(palette.Length, palette.Distinct().Count());
    }
}
