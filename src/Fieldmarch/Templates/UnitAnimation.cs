using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Entities;

namespace Fieldmarch.Templates;

/// <summary>
/// The animator controller every unit of a kind shares: idle, walk while "Speed" is up, the attack loop while
/// "Attack" is on (its strike event at the middle of the swing), a flinch on "Damage", and death, never left.
/// </summary>
public static class UnitAnimation
{
    public const string StrikeEvent = Entities.UnitEntityView.StrikeEventName;

    public static AnimatorController Controller(UnitProfile profile)
    {
        var c = new AnimatorController("Unit " + profile.Id);
        c.AddFloat(AnimatorParameters.Speed);
        c.AddBool(AnimatorParameters.Attack);
        c.AddTrigger(AnimatorParameters.Damage);
        c.AddTrigger(AnimatorParameters.Death);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 2f, true, PoseKind.Idle));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.8f, true, PoseKind.Walk));
        float swing = profile.AttackAnimationLength > 0f ? profile.AttackAnimationLength : 1f;
        // Only fighters and healers deliver anything on the strike; a peasant's work swing carries no event.
        var clip = new AnimationClip("Attack", swing, true, PoseKind.Attack);
        if (profile.BattleType != UnitBattleType.NonBattle) clip.AddEvent(0.5f, StrikeEvent);
        var attack = c.AddState("Attack", clip);
        var hit = c.AddState("Hit", new AnimationClip("Hit", 0.3f, false, PoseKind.Hit));
        var death = c.AddState("Death", new AnimationClip("Death", 1.2f, false, PoseKind.Death), terminal: true);
        c.DefaultState = idle;
        c.AddAnyStateTransition(death).WhenTriggered(AnimatorParameters.Death);
        c.AddTransition(idle, walk).When(AnimatorParameters.Speed, AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition(walk, idle).When(AnimatorParameters.Speed, AnimatorConditionMode.Less, 0.1f);
        c.AddTransition(idle, attack).WhenTrue(AnimatorParameters.Attack);
        c.AddTransition(walk, attack).WhenTrue(AnimatorParameters.Attack);
        c.AddTransition(attack, idle).WhenFalse(AnimatorParameters.Attack);
        c.AddTransition(idle, hit).WhenTriggered(AnimatorParameters.Damage);
        c.AddTransition(walk, hit).WhenTriggered(AnimatorParameters.Damage);
        c.AddTransition(hit, idle).AfterExitTime(1f);
        return c;
    }
}
