namespace Fieldmarch.Art;

/// <summary>What a ranged attack throws: arrows, crossbow bolts, catapult stones, a mage's fire bolt, a priest's light.</summary>
public enum ProjectileKind { Arrow, Bolt, Stone, FireBolt, HolyLight }
