namespace Fieldmarch.Engine.Audio;

/// <summary>A registered sound; <see cref="None"/> plays nothing.</summary>
public readonly record struct SoundId(int Value)
{
    public static SoundId None => new(-1);

    public bool IsNone => Value < 0;
}
