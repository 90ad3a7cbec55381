namespace Fieldmarch.App;

/// <summary>The game's window icon, drawn in code: a gold banner on a green shield over a dark rounded square.</summary>
public static class GameIcon
{
    public const int Size = 64;

    /// <summary>RGBA pixels, rows from the top.</summary>
    public static byte[] Pixels()
    {
        var p = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b, a) = Pixel(x + 0.5f, y + 0.5f);
                int i = (y * Size + x) * 4;
                p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a;
            }
        return p;
    }

    private static (byte, byte, byte, byte) Pixel(float x, float y)
    {
        if (!InRoundedSquare(x, y, 2f, 12f)) return (0, 0, 0, 0);
        // The shield: straight sides, a pointed foot.
        float cx = Size / 2f, half = 20f - Math.Max(0f, y - 36f) * 0.8f;
        bool shield = y > 10f && y < 58f && Math.Abs(x - cx) < half;
        bool rim = shield && (Math.Abs(x - cx) > half - 3.5f || y < 13.5f);
        // The banner: a pole and a swallow-tailed flag.
        bool pole = x > 25f && x < 29f && y > 16f && y < 50f;
        bool flag = x >= 29f && x < 45f && y > 17f && y < 33f && !(x > 39f && Math.Abs(y - 25f) < (x - 39f) * 0.9f);
        if (pole || flag) return (246, 206, 84, 255);
        if (rim) return (214, 170, 82, 255);
        if (shield) return (46, 110, 70, 255);
        return (22, 32, 40, 255);
    }

    private static bool InRoundedSquare(float x, float y, float inset, float radius)
    {
        float lo = inset + radius, hi = Size - inset - radius;
        float dx = x < lo ? lo - x : x > hi ? x - hi : 0f;
        float dy = y < lo ? lo - y : y > hi ? y - hi : 0f;
        return x >= inset && x <= Size - inset && y >= inset && y <= Size - inset && dx * dx + dy * dy <= radius * radius;
    }
}
