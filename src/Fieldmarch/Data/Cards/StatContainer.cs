using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Cards;

/// <summary>
/// A unit kind's stats by level. One record is shared by the unit profile and its card, so the card's level, written
/// into <see cref="Level"/>, is the level every unit of the kind reads its stats at.
/// </summary>
public sealed class StatContainer
{
    private static readonly int StatTypeCount = Enum.GetValues<StatType>().Length;

    private readonly IReadOnlyList<StatInfo> _stats;
    private readonly IReadOnlyList<StatBonusAttackInfo> _bonusAttackStats;
    private StatInfo?[]? _index;
    private StatInfo[]? _indexed;

    public StatContainer()
        : this("", Array.Empty<StatInfo>(), Array.Empty<StatBonusAttackInfo>())
    {
    }

    public StatContainer(string id, IReadOnlyList<StatInfo> stats, IReadOnlyList<StatBonusAttackInfo> bonusAttackStats)
    {
        Id = id;
        _stats = stats;
        _bonusAttackStats = bonusAttackStats;
    }

    /// <summary>Asset id by which a stored card names this table.</summary>
    public string Id { get; }

    /// <summary>Current level; 0 until a card sets it. A run-time value, never stored.</summary>
    public int Level { get; set; }

    /// <summary>The indexed stats, in index order (the plain stats, then the bonus attacks; a later one replaces an earlier one of its type).</summary>
    public StatInfo[] Stats
    {
        get
        {
            EnsureIndex();
            return (StatInfo[])_indexed!.Clone();
        }
    }

    /// <summary>The stat's value at <see cref="Level"/>, or 0 when the table has no such stat.</summary>
    public int GetStatValue(StatType type)
    {
        var stat = Find(type);
        return stat?.GetStatValue(Level) ?? 0;
    }

    /// <summary>Melee attack when it is not 0, else pierce attack.</summary>
    public int BaseAttack
    {
        get
        {
            int melee = GetStatValue(StatType.MeleeAttack);
            return melee != 0 ? melee : GetStatValue(StatType.PierceAttack);
        }
    }

    /// <summary>Melee armour when it is not 0, else pierce armour.</summary>
    public int BaseArmor
    {
        get
        {
            int melee = GetStatValue(StatType.MeleeArmor);
            return melee != 0 ? melee : GetStatValue(StatType.PierceArmor);
        }
    }

    /// <summary>The bonus attack at <see cref="Level"/> when the table has one against <paramref name="entityTypeAgainst"/>, else 0.</summary>
    public int GetBonusAttack(EntityType entityTypeAgainst)
    {
        return Find(StatType.BonusAttack) is StatBonusAttackInfo bonus && bonus.EntityTypeAgainst == entityTypeAgainst
            ? bonus.GetStatValue(Level)
            : 0;
    }

    /// <summary>The stat of that type, or null.</summary>
    public StatInfo? Find(StatType type)
    {
        EnsureIndex();
        int i = (int)type;
        return i >= 0 && i < _index!.Length ? _index[i] : null;
    }

    // Built on first use rather than at load so that a container is cheap to author and the index is never stale.
    private void EnsureIndex()
    {
        // The build is its own method: its local function's captures would otherwise be allocated on every call.
        if (_index is null) BuildIndex();
    }

    private void BuildIndex()
    {
        var index = new StatInfo?[StatTypeCount];
        var order = new List<StatType>();
        foreach (var s in _stats) Put(s);
        foreach (var s in _bonusAttackStats) Put(s);
        _indexed = order.Select(t => index[(int)t]!).ToArray();
        _index = index;

        void Put(StatInfo s)
        {
            if (index[(int)s.Type] is null) order.Add(s.Type);
            index[(int)s.Type] = s;
        }
    }
}
