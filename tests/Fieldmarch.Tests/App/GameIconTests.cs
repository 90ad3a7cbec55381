/*
 * Checks the generated window icon by its raw pixel bytes.
 */
using Fieldmarch.App;

namespace Fieldmarch.Tests.App;

public sealed class GameIconTests
{
    [Fact]
    public void The_icon_is_a_square_of_opaque_art_with_clear_rounded_corners()
    {
        var pixels = GameIcon.Pixels();
        Assert.Equal(GameIcon.Size * GameIcon.Size * 4, pixels.Length);
        // Pixels lie row by row, four bytes each with alpha last, so pixel (1, 0) has its alpha at
        // index 7.
        byte Alpha(int x, int y) => pixels[(y * GameIcon.Size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(GameIcon.Size - 1, GameIcon.Size - 1));
        Assert.Equal(255, Alpha(GameIcon.Size / 2, GameIcon.Size / 2));
        // Banner gold, shield green and background dark all show.
        var colours = Enumerable.Range(0, GameIcon.Size * GameIcon.Size)
            .Select(i => (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]))
            .Where(c => c.Item4 == 255).Distinct().Count();
        // Only fully opaque pixels are counted, so blended edge pixels can't make up the number.
        Assert.True(colours >= 3);
    }
}
