namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Names of the 32 layers of a world, so code and content speak of "Ground" rather than of 8.
/// Layer 0 is "Default". Register it as a world service (<see cref="For"/>) and define names at start-up.
/// </summary>
public sealed class LayerRegistry
{
    public const string DefaultLayerName = "Default";

    private readonly string?[] _names = new string?[LayerMask.LayerCount];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public LayerRegistry() => Define(DefaultLayerName, 0);

    /// <summary>The world's registry, created on first use.</summary>
    public static LayerRegistry For(SceneGraph.World world) => world.Services.GetOrAdd(() => new LayerRegistry());

    /// <summary>Names <paramref name="layer"/>. Naming a layer again with the same name is allowed; a clash is an error.</summary>
    public int Define(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        LayerMask.CheckLayer(layer);
        if (_byName.TryGetValue(name, out var existing))
        {
            if (existing == layer) return layer;
            throw new InvalidOperationException($"Layer name '{name}' is already layer {existing}; it cannot also be layer {layer}.");
        }
        if (_names[layer] is { } taken)
            throw new InvalidOperationException($"Layer {layer} is already named '{taken}'; it cannot also be '{name}'.");
        _names[layer] = name;
        _byName[name] = layer;
        return layer;
    }

    /// <summary>Names the lowest unnamed layer (or returns the layer already so named).</summary>
    public int Define(string name)
    {
        if (_byName.TryGetValue(name, out var existing)) return existing;
        for (int i = 0; i < _names.Length; i++)
            if (_names[i] is null) return Define(name, i);
        throw new InvalidOperationException($"Cannot name layer '{name}': all 32 layers are named.");
    }

    /// <summary>The layer with this name; an unknown name is an error that names it.</summary>
    public int LayerOf(string name) =>
        _byName.TryGetValue(name, out var layer) ? layer : throw new KeyNotFoundException($"No layer is named '{name}'.");

    public bool TryGetLayer(string name, out int layer) => _byName.TryGetValue(name, out layer);

    /// <summary>The name of a layer, or null when it has none.</summary>
    public string? NameOf(int layer) => (uint)layer < LayerMask.LayerCount ? _names[layer] : null;

    /// <summary>The mask of the named layers; an unknown name is an error that names it.</summary>
    public LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int value = 0;
        foreach (var n in names) value |= 1 << LayerOf(n);
        return new LayerMask(value);
    }
}
