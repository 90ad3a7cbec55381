using System.Numerics;

namespace Fieldmarch.Engine.Tweening;

/// <summary>
/// Shakes a vector value around where it started and brings it back exactly: it swings out by the punch,
/// <paramref name="vibrato"/> times over the duration, each swing smaller than the last. Elasticity (0..1) is how
/// far the swings go past the start in the opposite direction (0: never, 1: as far as forward).
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = MathF.Max(0f, duration);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float progress, int loop, bool forward)
    {
        if (progress >= 1f) { _setter(_start); return; }
        float wave = MathF.Sin(progress * MathF.PI * _vibrato);
        if (wave < 0f) wave *= _elasticity;
        _setter(_start + _punch * (wave * (1f - progress)));
    }
}
