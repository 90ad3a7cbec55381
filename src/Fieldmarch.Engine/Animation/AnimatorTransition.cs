namespace Fieldmarch.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, with an exit time, once the
/// clip has played that far. Built fluently: <c>controller.AddTransition(idle, walk).When("Speed", Greater, 0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    internal readonly List<(int Parameter, AnimatorConditionMode Mode, float Threshold)> Conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>The fraction of the clip that must have played first, or null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds over which the pose blends from the old state to the new.</summary>
    public float BlendDuration { get; private set; } = 0.1f;

    /// <summary>Whether a transition from any state may re-enter the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition on a parameter; the kind of test must suit the parameter's type.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        int index = _controller.ParameterIndex(parameter);
        var type = _controller.Parameters[index].Type;
        bool fits = type == AnimatorParameterType.Float
            ? mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
            : mode is AnimatorConditionMode.If || (mode is AnimatorConditionMode.IfNot && type == AnimatorParameterType.Bool);
        if (!fits) throw new ArgumentException($"A {mode} condition cannot test the {type} parameter '{parameter}'.", nameof(mode));
        Conditions.Add((index, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, AnimatorConditionMode.If);

    /// <summary>Waits until the clip has played this fraction (1 = once through).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        BlendDuration = MathF.Max(0f, seconds);
        return this;
    }
}
