namespace Fieldmarch.Engine.SceneGraph;

/// <summary>Points in the frame where engine systems run, in frame order.</summary>
public enum WorldPhase
{
    /// <summary>After input is polled, before the fixed steps.</summary>
    FrameStart,
    /// <summary>Each fixed step, before FixedUpdate: physics contacts.</summary>
    BeforeFixedUpdate,
    /// <summary>Each fixed step, after FixedUpdate.</summary>
    AfterFixedUpdate,
    /// <summary>Before the behaviours' Update.</summary>
    BeforeUpdate,
    /// <summary>After Update and the routines: navigation, animation, tweens.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before destroys and scene loads.</summary>
    AfterLateUpdate,
}
