using System.Numerics;

namespace Fieldmarch.Engine.Input;

/// <summary>One finger this frame. Screen positions are pixels from the top-left corner, y downwards.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
