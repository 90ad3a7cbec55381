/*
 * Gives a unit an animator driven by a state machine that is built once per kind and world. Add
 * attaches the animator and its event link, taking the controller from ControllerFor, which keeps
 * finished controllers in a cache among the world's services and calls Build on a miss. Code that
 * drives the animator must use the parameter names Build declares: Speed, Attack, Damage and
 * Death.
 */
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Profiles;

namespace Fieldmarch.Templates;

/// <summary>
/// The units' animators: idle, walk, an attack loop as long as the kind's <see cref="UnitProfile.AttackAnimationLength"/>
/// with its strike halfway, a short flinch and the fall. One controller per kind, shared by all its units.
/// </summary>
public static class UnitAnimations
{
    /// <summary>Where in the attack loop the blow lands.</summary>
    public const float StrikeAt = 0.5f;

    private sealed class Cache
    {
        public readonly Dictionary<string, AnimatorController> ByKind = new(StringComparer.Ordinal);
    }

    /// <summary>Adds the animator and its link to a unit template's root.</summary>
    public static void Add(World world, UnitEntityView unit, UnitProfile profile)
    {
        var animator = unit.GameObject.AddComponent<Animator>();
        animator.Controller = ControllerFor(world, profile);
        var link = unit.GameObject.AddComponent<UnitAnimationEvents>();
        link._unit = unit;
        link._animator = animator;
        // Reads the unit's visuals now, so they must be set and hold their model before Add is
        // called; otherwise the link gets no model.
        link._model = unit._visuals?.GetComponentInChildren<ModelRenderer>();
    }

    public static AnimatorController ControllerFor(World world, UnitProfile profile)
    {
        var cache = world.Services.GetOrAdd(() => new Cache());
        // The key is the profile's id alone, so a second profile with the same id gets the first
        // one's controller, attack length included.
        if (cache.ByKind.TryGetValue(profile.Id, out var controller)) return controller;
        controller = Build(profile.Id, profile.AttackAnimationLength > 0f ? profile.AttackAnimationLength : 1f);
        cache.ByKind[profile.Id] = controller;
        return controller;
    }

    private static AnimatorController Build(string kind, float attackLength)
    {
        var c = new AnimatorController("Unit." + kind);
        c.AddFloat("Speed");
        c.AddBool("Attack");
        c.AddTrigger("Damage");
        c.AddTrigger("Death");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 2f, true, PoseKind.Idle));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.6f, true, PoseKind.Walk));
        // The strike scales with the clip: an attack of 1.2 seconds lands its blow at 0.6.
        var attack = c.AddState("Attack", new AnimationClip("Attack", attackLength, true, PoseKind.Attack)
            .AddEvent(StrikeAt, Constants.ANIMATION_EVENT_STRIKE));
        var hit = c.AddState("Hit", new AnimationClip("Hit", 0.3f, false, PoseKind.Hit));
        var death = c.AddState("Death", new AnimationClip("Death", 0.8f, false, PoseKind.Death), terminal: true);

        c.AddAnyStateTransition(death).WhenTriggered("Death");
        c.AddTransition(idle, attack).WhenTrue("Attack").Blend(0.05f);
        c.AddTransition(walk, attack).WhenTrue("Attack").Blend(0.05f);
        c.AddTransition(hit, attack).WhenTrue("Attack").Blend(0.05f);
        // With Attack off and Speed at 0.5, both this transition and the next one qualify, so
        // their order matters.
        c.AddTransition(attack, walk).WhenFalse("Attack").When("Speed", AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition(attack, idle).WhenFalse("Attack");
        c.AddTransition(idle, walk).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        // At exactly 0.1 neither speed test holds, so the unit stays in the state it is in.
        c.AddTransition(walk, idle).When("Speed", AnimatorConditionMode.Less, 0.1f);
        // Only idle leads to the flinch; a walking or attacking unit has no transition for Damage.
        c.AddTransition(idle, hit).WhenTriggered("Damage");
        c.AddTransition(hit, idle).AfterExitTime(1f);
        return c;
    }
}
