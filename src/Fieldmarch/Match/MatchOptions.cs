using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Run;

namespace Fieldmarch.Match;

/// <summary>What the command line says about the match: which regular level to play, against which strategy set.</summary>
public static class MatchOptions
{
    /// <summary>The strategy set the command line names (checked against the content at start-up), or null.</summary>
    public static int? StrategySetIndex(World world, int setCount) =>
        world.Services.TryGet<GameOptions>(out var options) && options.StrategySet is int n && n >= 0 && n < setCount ? n : null;

    public static int LevelIndex(World world, int levelCount)
    {
        if (!world.Services.TryGet<GameOptions>(out var options) || options.Level is not int n) return 0;
        if (n >= 0 && n < levelCount) return n;
        Log.Warning($"There is no regular level {n} (levels 0 to {levelCount - 1}); level 0 is played.");
        return 0;
    }
}
