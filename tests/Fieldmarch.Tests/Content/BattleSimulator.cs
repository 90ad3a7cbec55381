using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Content;

/// <summary>
/// A coarse fight between two groups on open ground, by the game's damage rule (melee and pierce attack less the
/// matching armour, plus a bonus against the target's class less its bonus resist, at least 1), one blow per attack
/// animation. The groups start <see cref="StartGap"/> apart; melee units walk in while ranged ones shoot as soon as
/// the gap is within their range; every unit strikes the first living enemy; healers mend the most wounded ally.
/// Good enough to tell whether a counter holds, which is all the balance checks ask of it.
/// </summary>
internal static class BattleSimulator
{
    public const float StartGap = 14f;
    private const float Step = 0.05f;

    private sealed class Fighter(UnitProfile profile)
    {
        public UnitProfile Profile { get; } = profile;
        public int Hp { get; set; } = profile.MaxHp;
        public float Cooldown { get; set; } = profile.AttackAnimationLength;
        public bool Alive => Hp > 0;
    }

    /// <summary>The surviving health fraction of side A (positive: A won) or B (negative: B won).</summary>
    public static float Fight(IEnumerable<UnitProfile> a, IEnumerable<UnitProfile> b)
    {
        var sideA = a.Select(p => new Fighter(p)).ToList();
        var sideB = b.Select(p => new Fighter(p)).ToList();
        float gap = StartGap;
        for (float t = 0; t < 600f; t += Step)
        {
            if (!sideA.Any(f => f.Alive) || !sideB.Any(f => f.Alive)) break;
            float advance = Advance(sideA, gap) + Advance(sideB, gap);
            gap = Math.Max(0f, gap - advance * Step);
            // Both sides strike on the same beat, so neither gains from going first.
            var hitsOnB = Act(sideA, sideB, gap);
            var hitsOnA = Act(sideB, sideA, gap);
            Apply(hitsOnB);
            Apply(hitsOnA);
        }
        float Share(List<Fighter> s) => s.Sum(f => Math.Max(0, f.Hp)) / (float)s.Sum(f => f.Profile.MaxHp);
        return sideA.Any(f => f.Alive) ? Share(sideA) : -Share(sideB);
    }

    /// <summary>Per-blow damage of one kind against another, by the unit damage rule.</summary>
    public static int Damage(UnitProfile attacker, UnitProfile defender)
    {
        StatContainer a = attacker.Stats, d = defender.Stats;
        int melee = Math.Max(0, a.GetStatValue(StatType.MeleeAttack) - d.GetStatValue(StatType.MeleeArmor));
        int pierce = Math.Max(0, a.GetStatValue(StatType.PierceAttack) - d.GetStatValue(StatType.PierceArmor));
        int bonus = Math.Max(0, a.GetBonusAttack(defender.EntityType) - d.GetStatValue(StatType.BonusResist));
        return Math.Max(1, melee + pierce + bonus);
    }

    // The slowest melee fighter still short of its reach sets how fast its side closes in.
    private static float Advance(List<Fighter> side, float gap)
    {
        var walkers = side.Where(f => f.Alive && f.Profile.BattleType is UnitBattleType.Melee or UnitBattleType.Range && gap > f.Profile.AttackRange).ToList();
        if (walkers.Count == 0) return 0f;
        // Ranged fighters already within range hold their ground; the group walks only while none of them can shoot.
        if (side.Any(f => f.Alive && f.Profile.BattleType == UnitBattleType.Range && gap <= f.Profile.AttackRange)
            && walkers.All(w => w.Profile.BattleType == UnitBattleType.Range)) return 0f;
        return walkers.Min(f => f.Profile.MoveSpeed);
    }

    private static void Apply(List<(Fighter Target, int Damage)> hits)
    {
        foreach (var (target, damage) in hits) target.Hp -= damage;
    }

    private static List<(Fighter, int)> Act(List<Fighter> side, List<Fighter> enemies, float gap)
    {
        var hits = new List<(Fighter, int)>();
        foreach (var f in side)
        {
            if (!f.Alive) continue;
            f.Cooldown -= Step;
            if (f.Cooldown > 0f) continue;
            if (f.Profile.BattleType == UnitBattleType.Heal)
            {
                var wounded = side.Where(x => x.Alive && x.Hp < x.Profile.MaxHp).OrderBy(x => x.Hp / (float)x.Profile.MaxHp).FirstOrDefault();
                if (wounded is null) continue;
                wounded.Hp = Math.Min(wounded.Profile.MaxHp, wounded.Hp + f.Profile.HealAmount);
                f.Cooldown = f.Profile.AttackAnimationLength;
                continue;
            }
            if (gap > f.Profile.AttackRange) continue;
            // Blows already aimed this beat count, so a group does not pile on a unit that is about to fall.
            var target = enemies.FirstOrDefault(e => e.Alive && e.Hp > hits.Where(h => h.Item1 == e).Sum(h => h.Item2));
            if (target is null) break;
            hits.Add((target, Damage(f.Profile, target.Profile)));
            f.Cooldown = f.Profile.AttackAnimationLength;
        }
        return hits;
    }
}
