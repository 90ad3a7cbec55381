using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Presentation;

/// <summary>Breathes a UI element's scale while enabled, to draw the eye; back to its own scale when switched off.</summary>
public sealed class Pulse : Behaviour
{
    public RectTransform? Target;

    /// <summary>How far the scale swings, as a fraction.</summary>
    public float Amount = 0.05f;

    /// <summary>Swings per second.</summary>
    public float Rate = 1.4f;

    private float _phase;

    protected override void Update()
    {
        if (Target is null) return;
        _phase += World.Time.UnscaledDeltaTime * Rate * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        float s = 1f + Amount * MathF.Sin(_phase);
        Target.Scale = new Vector2(s, s);
    }

    protected override void OnDisable()
    {
        _phase = 0f;
        if (Target is not null) Target.Scale = Vector2.One;
    }
}
