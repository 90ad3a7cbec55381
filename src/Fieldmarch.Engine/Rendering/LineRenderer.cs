using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Rendering;

/// <summary>
/// A polyline in world space drawn as a flat ribbon, with a dash pattern that scrolls along it (target arrows,
/// rally paths). Points are kept in a reusable buffer so updating the line every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = new Vector3[4];

    public int PointCount { get; private set; }

    public float Width { get; set; } = 0.2f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Length of one dash plus gap in world units; 0 draws a solid line.</summary>
    public float DashLength { get; set; } = 0.8f;

    /// <summary>Share of <see cref="DashLength"/> that is dash.</summary>
    public float DashFill { get; set; } = 0.6f;

    /// <summary>World units per second the dashes move from the first point towards the last.</summary>
    public float ScrollSpeed { get; set; } = 1.5f;

    /// <summary>Current offset of the pattern; advanced each frame by the line itself.</summary>
    public float ScrollOffset { get; private set; }

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, PointCount);

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (_points.Length < points.Length) _points = new Vector3[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        PointCount = points.Length;
    }

    protected internal override void Update()
    {
        if (DashLength > 0f) ScrollOffset = (ScrollOffset + ScrollSpeed * World.Time.DeltaTime) % DashLength;
    }

    protected internal override void OnEnable() => RenderSet.Add(RenderSet.For(World).Lines, this);

    protected internal override void OnDisable() => RenderSet.Remove(RenderSet.For(World).Lines, this);
}
