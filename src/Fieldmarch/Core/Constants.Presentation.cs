namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>The art and UI test bench: every model, animated, and UI samples in every language.</summary>
    public const string SCENE_SHOWCASE = "showcase";

    /// <summary>The renderer benchmark's crowd: animated units, trees and buildings.</summary>
    public const string SCENE_RENDER_BENCH = "renderbench";

    /// <summary>The renderer benchmark's crowd with the whole match screen drawn over it.</summary>
    public const string SCENE_RENDER_BENCH_SCREEN = "renderbench-screen";
}
