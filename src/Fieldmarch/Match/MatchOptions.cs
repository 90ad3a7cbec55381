using Fieldmarch.App;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match;

/// <summary>What the command line says about the match: which regular level to play.</summary>
public static class MatchOptions
{
    public static int LevelIndex(World world, int levelCount)
    {
        if (!world.Services.TryGet<GameOptions>(out var options) || options.Level is not int n) return 0;
        if (n >= 0 && n < levelCount) return n;
        Log.Warning($"There is no regular level {n} (levels 0 to {levelCount - 1}); level 0 is played.");
        return 0;
    }
}
