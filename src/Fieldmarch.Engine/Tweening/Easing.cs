namespace Fieldmarch.Engine.Tweening;

/// <summary>The easing functions: progress 0..1 in, eased progress out (back eases leave 0..1 on the way).</summary>
public static class Easing
{
    /// <summary>The usual back overshoot, about a tenth past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return ease == Ease.Flash ? FlashEnd(overshoot) : 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
            }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.Flash: return Flash(t, overshoot);
            default: return t;
        }
    }

    /// <summary>A triangle wave of <paramref name="count"/> half-flashes: start → end → start …</summary>
    private static float Flash(float t, float count)
    {
        int n = Math.Max(1, (int)MathF.Round(count));
        float phase = t * n;
        int index = (int)phase;
        float frac = phase - index;
        return index % 2 == 0 ? frac : 1f - frac;
    }

    /// <summary>Where a flash ends: on the end value after an odd number of half-flashes, back at the start after an even one.</summary>
    private static float FlashEnd(float count) => Math.Max(1, (int)MathF.Round(count)) % 2 == 1 ? 1f : 0f;
}
