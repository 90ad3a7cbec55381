namespace Fieldmarch.Engine.Audio;

/// <summary>The volume controls a player sets: master scales everything, effects and music their own sounds.</summary>
public enum VolumeGroup
{
    Master = 0,
    Effects = 1,
    Music = 2,
}
