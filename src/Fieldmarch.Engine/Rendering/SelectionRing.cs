using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Rendering;

/// <summary>A flat ring on the ground around a selected object; enable it to show the selection.</summary>
public sealed class SelectionRing : Behaviour
{
    public float Radius { get; set; } = 0.8f;

    public float Thickness { get; set; } = 0.12f;

    public Rgba Color { get; set; } = new(90, 230, 120);

    /// <summary>Slow pulse of the ring's width so a selection catches the eye; 0 for a still ring.</summary>
    public float PulseSpeed { get; set; } = 3f;

    protected internal override void OnEnable() => RenderSet.Add(RenderSet.For(World).Rings, this);

    protected internal override void OnDisable() => RenderSet.Remove(RenderSet.For(World).Rings, this);
}
