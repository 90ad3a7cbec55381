using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Presentation;

/// <summary>
/// A small line chart drawn from thin rectangles inside its own rectangle: one line per series over shared times,
/// scaled so the largest value touches the top. Long series are thinned to <see cref="MaxPoints"/> points.
/// </summary>
public sealed class LinePlot : Behaviour
{
    public const int MaxPoints = 60;

    public float LineWidth = 5f;

    private readonly List<GameObject> _segments = new();

    /// <summary>The largest value of the last drawing (the top of the scale).</summary>
    public int Top { get; private set; }

    public void Draw(IReadOnlyList<double> times, IReadOnlyList<IReadOnlyList<int>> series, IReadOnlyList<Rgba> colors)
    {
        foreach (var s in _segments) World.Destroy(s);
        _segments.Clear();
        var rect = GetComponent<RectTransform>();
        if (rect is null || times.Count < 2) return;
        int top = 1;
        foreach (var line in series)
            foreach (var v in line) top = Math.Max(top, v);
        Top = top;
        var size = rect.SizeDelta;
        double span = Math.Max(1e-6, times[^1] - times[0]);
        int step = Math.Max(1, (int)Math.Ceiling(times.Count / (double)MaxPoints));
        for (int k = 0; k < series.Count; k++)
        {
            var line = series[k];
            Vector2? previous = null;
            for (int i = 0; i < times.Count; i = NextIndex(i, step, times.Count))
            {
                var point = new Vector2((float)((times[i] - times[0]) / span) * size.X, size.Y - line[i] / (float)top * size.Y);
                if (previous is { } from) Segment(rect, from, point, colors[k % colors.Count]);
                previous = point;
            }
        }
    }

    // Every step-th sample, and always the last one, so the line ends where the match ended.
    private static int NextIndex(int i, int step, int count) => i == count - 1 ? count : Math.Min(i + step, count - 1);

    private void Segment(RectTransform plot, Vector2 from, Vector2 to, Rgba color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.01f) return;
        var go = new GameObject(World, "Segment", plot.Transform);
        var rect = go.AddComponent<RectTransform>().Place(Vector2.Zero, (from + to) / 2f, new Vector2(length + LineWidth * 0.5f, LineWidth), new Vector2(0.5f, 0.5f));
        rect.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = LineWidth / 2f;
        image.RaycastTarget = false;
        _segments.Add(go);
    }
}
