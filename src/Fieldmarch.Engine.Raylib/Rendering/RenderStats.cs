namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>What the last frame drew: for the benchmark and for spotting a batching regression.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int Instances { get; internal set; }

    public int Culled { get; internal set; }

    public long Triangles { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Culled = 0;
        Triangles = 0;
    }
}
