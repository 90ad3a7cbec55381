using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>
/// Keeps a showcase model moving through simple poses — walk bob, attack lunge, hit flinch, idle sway — so the
/// bench shows the models animated. The poses go through the renderer's pose matrix; the transform stays put.
/// </summary>
public sealed class ShowcaseMotion : Behaviour
{
    private ModelRenderer? _model;

    /// <summary>Shifts this model's cycle so a row does not move in lockstep.</summary>
    public float Phase { get; set; }

    /// <summary>Seconds per pose before the next.</summary>
    public float PoseSeconds { get; set; } = 2.5f;

    /// <summary>Animals only walk and graze.</summary>
    public bool Animal { get; set; }

    protected override void Start() => _model = GetComponent<ModelRenderer>();

    protected override void Update()
    {
        if (_model is null) return;
        float t = (float)World.Time.Time + Phase;
        int pose = (int)(t / PoseSeconds) % (Animal ? 2 : 4);
        float local = t % PoseSeconds;
        _model.Pose = pose switch
        {
            0 => Walk(local),
            1 when Animal => Graze(local),
            1 => Attack(local),
            2 => Flinch(local),
            _ => Sway(local),
        };
    }

    private static Matrix4x4 Walk(float t)
    {
        float bob = MathF.Abs(MathF.Sin(t * 9f)) * 0.08f;
        float tilt = MathF.Sin(t * 9f) * 0.05f;
        return Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(0, bob, 0);
    }

    private static Matrix4x4 Attack(float t)
    {
        // Wind up, strike forward, recover: once per 0.8 s.
        float c = t % 0.8f / 0.8f;
        float lunge = c < 0.3f ? -c / 0.3f * 0.12f : c < 0.45f ? -0.12f + (c - 0.3f) / 0.15f * 0.42f : 0.3f * (1f - (c - 0.45f) / 0.55f);
        return Matrix4x4.CreateRotationX(lunge * 0.5f) * Matrix4x4.CreateTranslation(0, 0, lunge);
    }

    private static Matrix4x4 Flinch(float t)
    {
        float c = t % 1.2f;
        float k = c < 0.15f ? c / 0.15f : MathF.Max(0f, 1f - (c - 0.15f) / 0.5f);
        return Matrix4x4.CreateRotationX(-0.25f * k) * Matrix4x4.CreateTranslation(0, 0, -0.15f * k);
    }

    private static Matrix4x4 Sway(float t) => Matrix4x4.CreateRotationY(MathF.Sin(t * 1.6f) * 0.35f);

    private static Matrix4x4 Graze(float t)
    {
        float k = 0.5f - 0.5f * MathF.Cos(MathF.Min(t, 2f) * MathF.PI);
        return Matrix4x4.CreateRotationX(0.22f * k) * Matrix4x4.CreateTranslation(0, -0.05f * k, 0);
    }
}
