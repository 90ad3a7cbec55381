using System.Numerics;

namespace Fieldmarch.Engine.Audio;

/// <summary>
/// Gain and stereo pan of a sound at a world position for a listener: full gain within <see cref="FullRange"/> of
/// the focus, fading to silence at <see cref="SilentRange"/>; pan from the sideways offset along the listener's right.
/// </summary>
public sealed class SoundSpatializer
{
    /// <summary>Distance on the ground within which a sound plays at full gain.</summary>
    public float FullRange { get; set; } = 22f;

    /// <summary>Distance on the ground at which a sound is no longer heard.</summary>
    public float SilentRange { get; set; } = 85f;

    /// <summary>Sideways offset that pans a sound fully to one side.</summary>
    public float PanWidth { get; set; } = 30f;

    /// <summary>How far to the side a sound may go (1 = one speaker only); a little of the other side stays.</summary>
    public float MaxPan { get; set; } = 0.8f;

    /// <summary>The gain (0..1) and pan (−1 left … +1 right) of a sound at <paramref name="position"/>.</summary>
    public (float Gain, float Pan) Place(in ListenerPose listener, Vector3 position)
    {
        var offset = position - listener.Focus;
        offset.Y = 0f;
        float distance = offset.Length();
        float gain;
        if (distance <= FullRange) gain = 1f;
        else if (distance >= SilentRange) gain = 0f;
        else
        {
            float t = (distance - FullRange) / (SilentRange - FullRange);
            // Quadratic fall-off: a little quieter just past the edge of the screen, gone well before the map's far side.
            gain = (1f - t) * (1f - t);
        }
        var right = listener.Right with { Y = 0f };
        float rightLength = right.Length();
        float side = rightLength > 1e-5f ? Vector3.Dot(offset, right / rightLength) : 0f;
        float pan = Math.Clamp(side / PanWidth, -1f, 1f) * MaxPan;
        return (gain, pan);
    }
}
