namespace Fieldmarch.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Pulls back past the start before moving (overshoot sets how far).</summary>
    InBack,
    /// <summary>Overshoots the end and settles back (overshoot sets how far).</summary>
    OutBack,
    InOutBack,
    /// <summary>Jumps between start and end: the overshoot is the number of half-flashes (1 = a straight run).</summary>
    Flash,
}
