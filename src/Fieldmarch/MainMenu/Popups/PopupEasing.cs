namespace Fieldmarch.MainMenu.Popups;

/// <summary>The easing curves of the popup animations, over a progress from 0 to 1.</summary>
public static class PopupEasing
{
    public static float SineIn(float t) => 1f - MathF.Cos(Clamp01(t) * MathF.PI / 2f);

    public static float SineOut(float t) => MathF.Sin(Clamp01(t) * MathF.PI / 2f);

    /// <summary>Pulls back a little before it goes; <paramref name="overshoot"/> sets how far.</summary>
    public static float BackIn(float t, float overshoot)
    {
        t = Clamp01(t);
        return (overshoot + 1f) * t * t * t - overshoot * t * t;
    }

    /// <summary>Runs a little past the end and settles back; <paramref name="overshoot"/> sets how far.</summary>
    public static float BackOut(float t, float overshoot)
    {
        t = Clamp01(t) - 1f;
        return 1f + (overshoot + 1f) * t * t * t + overshoot * t * t;
    }

    /// <summary>How far a step that starts after <paramref name="delay"/> and lasts <paramref name="duration"/> has come at <paramref name="time"/>.</summary>
    public static float Progress(float time, float delay, float duration)
    {
        if (duration <= 0f) return time >= delay ? 1f : 0f;
        return Clamp01((time - delay) / duration);
    }

    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
}
