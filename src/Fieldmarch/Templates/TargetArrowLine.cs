/*
 * Copies an order arrow's end points and colour into a line, and into a ring if a child has one,
 * once per frame in LateUpdate. Awake creates the line; Arrow has to be assigned from outside, and
 * until then each frame returns early.
 */
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;

namespace Fieldmarch.Templates;

/// <summary>Draws an order arrow's line and colour from the arrow's state, after the arrow has moved.</summary>
public sealed class TargetArrowLine : Behaviour
{
    private readonly System.Numerics.Vector3[] _points = new System.Numerics.Vector3[2];
    private LineRenderer? _line;
    private SelectionRing? _ring;

    public TargetArrowView? Arrow { get; set; }

    protected override void Awake()
    {
        _line = GameObject.AddComponent<LineRenderer>();
        _line.Width = 0.18f;
        _ring = GameObject.GetComponentInChildren<SelectionRing>(true);
    }

    protected override void LateUpdate()
    {
        if (Arrow is null || _line is null) return;
        _points[0] = Arrow.LineStart;
        _points[1] = Arrow.LineEnd;
        _line.SetPoints(_points);
        var c = Arrow.Color;
        // Scales channels from 0–1 to bytes, dropping the fraction: 0.5 gives 127.
        var rgba = new Rgba((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
        _line.Color = rgba;
        if (_ring is not null) _ring.Color = rgba;
    }
}
