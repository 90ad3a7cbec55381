namespace Fieldmarch.Entities.Weapons;

/// <summary>Arc shapes for projectiles: height factor by flight fraction (0 at launch, 1 at the target point).</summary>
public static class ArcCurves
{
    /// <summary>A throw: rises to 1 halfway and comes back to 0 at the target point.</summary>
    public static readonly Func<float, float> Parabola = f => 4f * f * (1f - f);

    /// <summary>A straight shot.</summary>
    public static readonly Func<float, float> Flat = _ => 0f;
}
