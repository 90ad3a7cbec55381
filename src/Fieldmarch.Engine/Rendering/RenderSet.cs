namespace Fieldmarch.Engine.Rendering;

/// <summary>The enabled visual components of a world, so the renderer never scans the scene.</summary>
public sealed class RenderSet
{
    public List<ModelRenderer> Models { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEmitter> Particles { get; } = new();

    public List<SelectionRing> Rings { get; } = new();

    public static RenderSet For(SceneGraph.World world) => world.Services.GetOrAdd(() => new RenderSet());

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal static void Remove<T>(List<T> list, T item)
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        // Order does not matter to the renderer (it batches by mesh): swap-remove keeps this O(1) after the search.
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}
