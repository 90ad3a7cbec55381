namespace Fieldmarch.Engine.Audio;

/// <summary>The two looping beds under the effects: music (music group) and ambience (effects group).</summary>
public enum LoopChannel
{
    Music = 0,
    Ambience = 1,
}
