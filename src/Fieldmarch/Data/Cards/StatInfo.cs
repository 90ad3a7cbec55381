namespace Fieldmarch.Data.Cards;

/// <summary>One stat of a unit kind and its value at each card level.</summary>
public class StatInfo
{
    public StatInfo(StatType type, IReadOnlyList<int> valuesForLevels)
    {
        Type = type;
        ValuesForLevels = valuesForLevels;
    }

    public StatType Type { get; }

    /// <summary>Text id of the stat's display name.</summary>
    public string Title { get; init; } = "";

    /// <summary>Picture id of the stat's icon.</summary>
    public string IconSprite { get; init; } = "";

    /// <summary>Entry k − 1 is the value at level k.</summary>
    public IReadOnlyList<int> ValuesForLevels { get; }

    /// <summary>The value at <paramref name="level"/>; level 0 and levels past the table read the first value, an empty table 0.</summary>
    public int GetStatValue(int level)
    {
        if (ValuesForLevels.Count == 0) return 0;
        return level >= 1 && level <= ValuesForLevels.Count ? ValuesForLevels[level - 1] : ValuesForLevels[0];
    }
}
