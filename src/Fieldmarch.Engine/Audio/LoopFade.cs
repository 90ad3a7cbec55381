namespace Fieldmarch.Engine.Audio;

/// <summary>One loop on a channel and where its fade stands: rising to full, or falling to silence and then stopped.</summary>
internal struct LoopFade
{
    public int Sound;
    public float Level;
    public float Rate;
    public bool FadingOut;

    public static LoopFade Empty => new() { Sound = -1 };

    public readonly bool IsPlaying => Sound >= 0;

    /// <summary>Moves the level by the elapsed time; true when a fade-out has reached silence.</summary>
    public bool Step(float dt)
    {
        if (FadingOut)
        {
            Level = Math.Max(0f, Level - Rate * dt);
            return Level <= 0f;
        }
        Level = Math.Min(1f, Level + Rate * dt);
        return false;
    }
}
