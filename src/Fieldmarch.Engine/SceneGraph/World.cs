using System.Security.Cryptography;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.Scenes;
using Fieldmarch.Engine.Services;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Engine.Timing;

namespace Fieldmarch.Engine.SceneGraph;

/// <summary>
/// One running game: its scene objects, clocks, random sources, input, templates, scenes, routines and
/// engine systems, and the frame loop that drives them. Nothing here is static, so tests run worlds side by side.
/// </summary>
public sealed partial class World
{
    // Destroyed objects leave a hole that the end of the frame closes, keeping creation order: removing each at
    // once shifted every later object, so a battle's deaths cost time in proportion to everything on the map.
    private readonly List<GameObject?> _objects = new(1024);
    private int _objectHoles;
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    /// <summary>Creates a world; without a seed one is drawn from the operating system (and can be read back).</summary>
    public World(int? seed = null)
    {
        int s = seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        Random = new RandomSource(s);
        CosmeticRandom = new RandomSource(unchecked(s * 31 + 17));
        Routines = new RoutineScheduler(this);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; } = new();

    /// <summary>The random source for everything that changes the simulation.</summary>
    public RandomSource Random { get; }

    /// <summary>A separate source for pure decoration, so visual effects never change a replay.</summary>
    public RandomSource CosmeticRandom { get; }

    public InputState Input { get; } = new();

    /// <summary>Where the raw input comes from each frame; none means no input.</summary>
    public IInputSource? InputSource { get; set; }

    public Screen Screen { get; } = new();

    public ServiceRegistry Services { get; } = new();

    public TemplateRegistry Templates { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the frame in which it was set.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Live scene objects, in creation order.</summary>
    public int ObjectCount => _objects.Count - _objectHoles;

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go is not null && go.Name == name && go.ActiveInHierarchy && !go.IsDestroyRequested) return go;
        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in _objects)
            if (go is not null && go.Name == name && !go.IsDestroyRequested) return go;
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy && !go.IsDestroyRequested) return go;
        return null;
    }

    /// <summary>Adds every active object with this tag to <paramref name="results"/>.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.ActiveInHierarchy && !go.IsDestroyRequested) results.Add(go);
    }

    /// <summary>The first component of type T on any object (active ones only unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go is null || go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyRequested && (includeInactive || c is not Behaviour { Enabled: false })) return t;
        }
        return null;
    }

    /// <summary>Adds every component of type T on active objects (or all objects) to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go is null || go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyRequested) results.Add(t);
        }
    }

    /// <summary>Marks an object (and its subtree) to survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.SurvivesSceneChange = true;
    }

    internal void Register(GameObject go)
    {
        go.WorldIndex = _objects.Count;
        _objects.Add(go);
        AddTag(go, go.Tag);
        if (_deferDepth > 0) Defer(go);
    }

    internal void Unregister(GameObject go)
    {
        int i = go.WorldIndex;
        if (i < 0) return;
        // Keep creation order: finds and scene teardown depend on it.
        _objects[i] = null;
        _objectHoles++;
        go.WorldIndex = -1;
        if (_byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    /// <summary>Closes the holes destroyed objects left, keeping creation order.</summary>
    internal void CompactObjects()
    {
        if (_objectHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var go = _objects[r];
            if (go is null) continue;
            if (w != r)
            {
                _objects[w] = go;
                go.WorldIndex = w;
            }
            w++;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }

    internal void RetagObject(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        AddTag(go, newTag);
    }

    private void AddTag(GameObject go, string tag)
    {
        if (tag == GameObject.Untagged) return;
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal static void Guard(Behaviour b, Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { Log.Error($"{what} of {b} failed: {e}"); }
    }

    /// <summary>
    /// Runs one of a behaviour's hooks, logging a failure. The hook is a static lambda (cached once), so the
    /// hooks of activation, start and removal allocate nothing when they run.
    /// </summary>
    internal static void Guard(Behaviour b, Action<Behaviour> hook, string what)
    {
        try { hook(b); }
        catch (Exception e) { Log.Error($"{what} of {b} failed: {e}"); }
    }
}
