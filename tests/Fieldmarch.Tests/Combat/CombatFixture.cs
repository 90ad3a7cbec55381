/*
 * Prepares a running match and supplies the unit kinds and placement helpers that the combat tests
 * share. Kind turns plain numbers into a UnitProfile, and the named kinds preset it. Place
 * registers a template for a profile on first use, creates the unit from it and sets its owner and
 * start-up flag. Callers then run at least one Step so that the unit starts up with those values,
 * and the time helpers pass straight through to the match.
 */
using System.Numerics;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities;
using Fieldmarch.Templates;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Combat;

/// <summary>
/// A match with one bot and fighter kinds of round numbers: units are placed by hand on open ground (no walkable
/// grid, so they walk straight), owned by the side a test names and searching from start-up.
/// </summary>
internal sealed class CombatFixture
{
    public CombatFixture()
    {
        Match = new MatchFixture().StartMatch();
    }

    public MatchFixture Match { get; }

    public Fieldmarch.Engine.SceneGraph.World World => Match.World;

    /// <summary>A kind with the given stats at level 1 (health 100 unless given).</summary>
    public static UnitProfile Kind(string id, UnitType type, UnitBattleType battle, EntityType entityType = EntityType.Infantry,
        int hp = 100, int melee = 0, int pierce = 0, int meleeArmor = 0, int pierceArmor = 0, int resist = 0, int heal = 0,
        (EntityType Against, int Value)? bonus = null, float range = 1.5f, float view = 8f, float cadence = 1f, float speed = 4f)
    {
        var stats = new List<StatInfo> { new(StatType.Health, [hp]) };
        // Zero values are left out, so an unused stat is absent from the container rather than
        // present as 0. Each stat has a single entry, which is why the profile is fixed at level
        // 1.
        void Add(StatType t, int v) { if (v != 0) stats.Add(new StatInfo(t, [v])); }
        Add(StatType.MeleeAttack, melee);
        Add(StatType.PierceAttack, pierce);
        Add(StatType.MeleeArmor, meleeArmor);
        Add(StatType.PierceArmor, pierceArmor);
        Add(StatType.BonusResist, resist);
        Add(StatType.Heal, heal);
        // A bonus holds for one entity type only; without one the container gets an empty array,
        // not null.
        var bonuses = bonus is { } b ? new[] { new StatBonusAttackInfo(b.Against, [b.Value]) } : Array.Empty<StatBonusAttackInfo>();
        return new UnitProfile
        {
            Id = id,
            Type = type,
            BattleType = battle,
            EntityType = entityType,
            Template = "Units/" + id,
            MoveSpeed = speed,
            AttackRange = range,
            ViewRange = view,
            AttackAnimationLength = cadence,
            Stats = new StatContainer("stats-" + id, stats, bonuses) { Level = 1 },
        };
    }

    /// <summary>
    /// Callers vary health and attack, but the id stays the same, and with it the template path.
    /// Two variants in one fixture would share whichever template was registered first.
    /// </summary>
    public static UnitProfile Swordsman(int hp = 100, int melee = 10) =>
        Kind("CSwordsman", UnitType.Swordsman, UnitBattleType.Melee, hp: hp, melee: melee);

    public static UnitProfile Archer(int hp = 50, int pierce = 6, float range = 9f, float view = 11f) =>
        Kind("CArcher", UnitType.Archer, UnitBattleType.Range, EntityType.Range, hp: hp, pierce: pierce, range: range, view: view);

    public static UnitProfile Priest(int heal = 8) =>
        Kind("CPriest", UnitType.Priest, UnitBattleType.Heal, EntityType.Magic, hp: 55, heal: heal, range: 6f, view: 10f, cadence: 1.5f);

    /// <summary>
    /// The cadence of 1.6 s matters to the area tests, which cast once per loop and expect a
    /// reserve of three bursts.
    /// </summary>
    public static UnitProfile Mage(int pierce = 20) =>
        Kind("CMage", UnitType.Mage, UnitBattleType.Range, EntityType.Magic, hp: 110, pierce: pierce, range: 12f, view: 13f, cadence: 1.6f);

    /// <summary>Places a unit of the kind, owned by <paramref name="owner"/>; it starts in its search unless told not to.</summary>
    public T Place<T>(UnitProfile kind, Vector3 position, int owner, bool autoStart = true) where T : UnitEntityView
    {
        // Registered once per path because the path comes from the kind's id. A second profile
        // with the same id but other stats would be built from the first one, so kinds that differ
        // within one test need different ids.
        if (!World.Templates.Contains(kind.Template)) World.Templates.Register(kind.Template, w => UnitTemplates.Build(w, kind));
        var go = World.Templates.Instantiate(kind.Template, position, Quaternion.Identity, Match.Level.UnitsRoot);
        // T has to match the view that the template builds for this kind, so healing kinds go
        // through Healer and fighting kinds through Fighter.
        var unit = go.GetComponent<T>()!;
        // Owner and flag are set right after creation, before the caller's next Step, so that the
        // unit doesn't start up on the wrong side or begin a search it shouldn't.
        unit._playerId = owner;
        unit._autoStartIdle = autoStart;
        return unit;
    }

    public BattleUnitEntityView Fighter(UnitProfile kind, Vector3 position, int owner, bool autoStart = true) =>
        Place<BattleUnitEntityView>(kind, position, owner, autoStart);

    public HealUnitEntityView Healer(UnitProfile kind, Vector3 position, int owner, bool autoStart = true) =>
        Place<HealUnitEntityView>(kind, position, owner, autoStart);

    public void Step(int frames = 1) => Match.Harness.Step(frames);

    public void RunFor(double seconds) => Match.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double maxSeconds, string what) => Match.RunUntil(condition, maxSeconds, what);
}
