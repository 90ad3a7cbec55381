namespace Fieldmarch.Engine.Timing;

/// <summary>A world's clock between two frames: game, fixed-step and real time, frames run, the fixed-step remainder.</summary>
public readonly record struct ClockState(double Time, double FixedTime, double RealTime, long FrameCount, double FixedAccumulator, float TimeScale);
