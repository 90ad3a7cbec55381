using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Scenes;

/// <summary>
/// Scenes registered by name. Loading takes effect at the end of the frame: every object not marked to
/// survive scene changes is destroyed, then the scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>The name of the scene loaded last, or empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string> SceneLoaded = delegate { };

    public IEnumerable<string> Names => _scenes.Keys;

    public void Register(string name, Action<World> build) => _scenes[name] = build;

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    /// <summary>Requests a scene; the last request of a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>True when a load waits for the end of the frame.</summary>
    public bool IsLoadPending => _pending is not null;

    /// <summary>Builds a scene at once; for hosts at start-up and tests, never from inside a frame.</summary>
    public void LoadImmediately(string name)
    {
        _pending = name;
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        _world.DestroySceneObjects();
        ActiveScene = name;
        _world.BeginDeferredActivation();
        try { _scenes[name](_world); }
        finally { _world.EndDeferredActivation(); }
        SceneLoaded(name);
    }
}
