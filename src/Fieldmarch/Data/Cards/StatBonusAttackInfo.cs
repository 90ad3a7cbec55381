using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Cards;

/// <summary>A bonus attack that applies only against one class of entity.</summary>
public sealed class StatBonusAttackInfo : StatInfo
{
    public StatBonusAttackInfo(EntityType entityTypeAgainst, IReadOnlyList<int> valuesForLevels)
        : base(StatType.BonusAttack, valuesForLevels)
    {
        EntityTypeAgainst = entityTypeAgainst;
    }

    /// <summary>The kind of target the bonus applies against.</summary>
    public EntityType EntityTypeAgainst { get; }
}
