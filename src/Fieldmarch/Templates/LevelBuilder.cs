using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;

namespace Fieldmarch.Templates;

/// <summary>The match's level builder: the level templates build the map.</summary>
public sealed class LevelBuilder : ILevelBuilder
{
    public LevelView Build(World world, LevelProfile profile, Transform? parent, UnitProfile? peasant, int botCount) =>
        LevelTemplates.Build(world, profile, parent, peasant, botCount);
}
