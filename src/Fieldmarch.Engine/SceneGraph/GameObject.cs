using System.Numerics;

namespace Fieldmarch.Engine.SceneGraph;

/// <summary>A node of the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private Dictionary<string, List<(Component Owner, Action<object?> Handler)>>? _messages;
    private string _tag = Untagged;
    private bool _activeSelf = true;

    internal int WorldIndex = -1;
    internal bool SurvivesSceneChange;

    /// <summary>Creates an active object at the root of the world.</summary>
    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        world.Register(this);
    }

    /// <summary>Creates an object under a parent, at local position zero.</summary>
    public GameObject(World world, string name, Transform? parent) : this(world, name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The physics and rendering layer (0..31).</summary>
    public int Layer { get; set; }

    /// <summary>A tag used by <see cref="World.FindWithTag"/>.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            World.RetagObject(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool IsDestroyed { get; internal set; }

    public bool IsDestroyRequested { get; internal set; }

    internal List<Component> ComponentList => _components;

    /// <summary>Activates or deactivates this object; the change reaches the whole subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        _activeSelf = active;
        if (parentActive) World.OnActiveInHierarchyChanged(this, active);
    }

    /// <summary>Attaches a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour b) World.SyncBehaviour(b);
        else World.SyncEngineComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T to <paramref name="results"/> (without clearing it).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every T in this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Delivers a named message to every component of this object that registered a handler for it.</summary>
    /// <returns>True when at least one handler received it.</returns>
    public bool SendMessage(string messageName, object? argument = null)
    {
        if (string.IsNullOrEmpty(messageName) || _messages is null || IsDestroyed) return false;
        if (!_messages.TryGetValue(messageName, out var handlers) || handlers.Count == 0) return false;
        bool delivered = false;
        var snapshot = handlers.ToArray();
        foreach (var (owner, handler) in snapshot)
        {
            if (owner.IsDestroyed) continue;
            handler(argument);
            delivered = true;
        }
        return delivered;
    }

    internal void AddMessageHandler(Component owner, string messageName, Action<object?> handler)
    {
        _messages ??= new Dictionary<string, List<(Component, Action<object?>)>>();
        if (!_messages.TryGetValue(messageName, out var list))
            _messages[messageName] = list = new List<(Component, Action<object?>)>(1);
        list.Add((owner, handler));
    }

    internal void RemoveMessageHandlers(Component owner)
    {
        if (_messages is null) return;
        // A plain loop: a predicate capturing the owner would be allocated for every removed component.
        foreach (var list in _messages.Values)
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].Owner == owner) list.RemoveAt(i);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;

    /// <summary>Convenience for tests and builders: a new object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Create(World world, string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
