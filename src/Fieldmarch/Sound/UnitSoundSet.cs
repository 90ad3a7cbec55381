using Fieldmarch.Engine.Audio;

namespace Fieldmarch.Sound;

/// <summary>What one kind of unit sounds like: its answer when selected and when ordered, its blow or shot, its fall.</summary>
public readonly record struct UnitSoundSet(SoundId Select, SoundId Order, SoundId Strike, SoundId Death);
