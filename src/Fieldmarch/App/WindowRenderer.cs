/*
 * Clears the window to a dark green and draws every title card found in the world, each over the
 * full window. Sizes and positions come from the current window size on each frame, so a resize
 * needs no other handling. With several cards the last one found covers the rest.
 */
using System.Numerics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.App;

/// <summary>Draws what the window shows each frame.</summary>
public sealed class WindowRenderer : IFrameRenderer
{
    /// <summary>
    /// Kept between frames to avoid a new list each time; Render empties it before searching, so
    /// cards from the last frame do not linger.
    /// </summary>
    private readonly List<TitleCard> _cards = new();

    public void Render(World world)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        ClearBackground(new Color(24, 38, 30, 255));
        _cards.Clear();
        world.FindObjectsOfType(_cards);
        foreach (var card in _cards) DrawTitleCard(card, w, h);
    }

    private static void DrawTitleCard(TitleCard card, int w, int h)
    {
        DrawRectangleGradientV(0, 0, w, h, new Color(38, 70, 52, 255), new Color(16, 26, 20, 255));
        // A seventh of the height, but at least 24: a height of 720 gives 102, and the minimum
        // applies below 168.
        int titleSize = Math.Max(24, h / 7);
        var font = GetFontDefault();
        // Measuring and drawing must use the same size and spacing, or the title is no longer
        // centred.
        var size = MeasureTextEx(font, card.Title, titleSize, titleSize / 10f);
        var pos = new Vector2((w - size.X) / 2f, h * 0.38f - size.Y / 2f);
        // The shadow goes first, so the title covers it.
        DrawTextEx(font, card.Title, pos + new Vector2(3, 4), titleSize, titleSize / 10f, new Color(0, 0, 0, 120));
        DrawTextEx(font, card.Title, pos, titleSize, titleSize / 10f, new Color(240, 214, 140, 255));
        if (card.Subtitle.Length == 0) return;
        int subSize = Math.Max(14, h / 30);
        var sub = MeasureTextEx(font, card.Subtitle, subSize, 1f);
        DrawTextEx(font, card.Subtitle, new Vector2((w - sub.X) / 2f, h * 0.62f), subSize, 1f, new Color(210, 220, 210, 255));
    }
}
