/*
 * Builds a single state graph in the constructor and hands it out through Controller, so the
 * animator of each built animal refers to the same object and a change to it reaches them all.
 * Nothing here leads into graze or shake; AnimalTemplates gives their clip names to the idle
 * state.
 */
using Fieldmarch.Engine.Animation;
using Fieldmarch.Entities;

namespace Fieldmarch.Templates;

/// <summary>The one animator controller every animal shares (idle, walk, graze, shake, death).</summary>
public sealed class AnimalAnimator
{
    public AnimalAnimator()
    {
        var c = new AnimatorController("Animal");
        c.AddFloat(AnimatorParameters.Speed);
        c.AddTrigger(AnimatorParameters.Death);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 2.5f, true, PoseKind.Idle));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.5f, true, PoseKind.Walk));
        var graze = c.AddState(AnimalTemplates.GrazeClip, new AnimationClip(AnimalTemplates.GrazeClip, 2.4f, false, PoseKind.Attack));
        var shake = c.AddState(AnimalTemplates.ShakeClip, new AnimationClip(AnimalTemplates.ShakeClip, 0.6f, false, PoseKind.Hit));
        var death = c.AddState("Death", new AnimationClip("Death", 0.8f, false, PoseKind.Death), terminal: true);
        c.AddAnyStateTransition(death).WhenTriggered(AnimatorParameters.Death);
        // Standing states give way to walking above 0.1, and walk falls back to idle below the
        // same value, so the two thresholds must move together.
        c.AddTransition(idle, walk).When(AnimatorParameters.Speed, AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition(graze, walk).When(AnimatorParameters.Speed, AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition(shake, walk).When(AnimatorParameters.Speed, AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition(walk, idle).When(AnimatorParameters.Speed, AnimatorConditionMode.Less, 0.1f);
        // These clips do not loop, so an animal that stays still needs this way back to idle,
        // which does not depend on speed.
        c.AddTransition(graze, idle).AfterExitTime(1f);
        c.AddTransition(shake, idle).AfterExitTime(1f);
        Controller = c;
    }

    public AnimatorController Controller { get; }
}
