namespace Fieldmarch.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, its speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(int index, string name, AnimationClip clip, bool terminal)
    {
        Index = index;
        Name = name;
        Clip = clip;
        IsTerminal = terminal;
    }

    public int Index { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed factor of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A terminal state (death) is never left, not even by transitions from any state.</summary>
    public bool IsTerminal { get; }
}
