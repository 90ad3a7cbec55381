using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;

namespace Fieldmarch.Match;

/// <summary>
/// Builds a map from its level record under <paramref name="parent"/>: the factory asks, the templates know how.
/// The match scene's core gives the factory one.
/// </summary>
public interface ILevelBuilder
{
    /// <summary>The level with its ground, starting buildings, deposits and the first peasants of each of up to <paramref name="botCount"/> bots.</summary>
    LevelView Build(World world, LevelProfile profile, Transform? parent, UnitProfile? peasant, int botCount);
}
