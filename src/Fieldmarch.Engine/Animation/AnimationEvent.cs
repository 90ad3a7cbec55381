namespace Fieldmarch.Engine.Animation;

/// <summary>A named call-back at a point of a clip, as a fraction of its length (0 start, 1 end).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);
