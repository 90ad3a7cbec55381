using System.Numerics;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.MatchUi;

/// <summary>Short-lived rings on the minimap where something happened (an attack on the player), a few at a time.</summary>
public sealed class MinimapPings
{
    public const int Capacity = 8;
    public const float Seconds = 3f;

    private static readonly Rgba Color = new(255, 70, 50);
    private readonly (Vector3 Point, double Until)[] _pings = new (Vector3, double)[Capacity];
    private int _next;

    public int Active(double now)
    {
        int n = 0;
        foreach (var p in _pings) if (p.Until > now) n++;
        return n;
    }

    public void Add(Vector3 point, double now)
    {
        _pings[_next] = (point, now + Seconds);
        _next = (_next + 1) % Capacity;
    }

    internal void Paint(MinimapPainter painter, MinimapRenderer map, double now)
    {
        foreach (var (point, until) in _pings)
        {
            if (until <= now || !map.ToPixel(point, out int x, out int y)) continue;
            // The ring shrinks in pulses while the ping lasts.
            double left = until - now;
            int radius = 4 + (int)(left * 4.0 % 6.0);
            painter.Ring(x, y, radius, Color);
            painter.Ring(x, y, radius + 1, Color);
        }
    }
}
