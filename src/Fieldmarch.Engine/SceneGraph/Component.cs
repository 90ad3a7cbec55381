namespace Fieldmarch.Engine.SceneGraph;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? NotAttached();

    // Thrown from here, not from the getter, so that the getter (behind every Transform and World) can be inlined.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the scene object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when Destroy has been requested but not yet carried out.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The scene object's name.</summary>
    public string Name => GameObject.Name;

    internal GameObject? Owner => _gameObject;

    internal bool NotifiedActive;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once when the component is attached, before any lifecycle callback; for engine components.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component is removed for good; for engine components that hold world registrations.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>Called after the scene object's active-in-hierarchy state changed; for engine components.</summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Registers a handler for a named message sent to this component's scene object.</summary>
    protected void OnMessage(string messageName, Action<object?> handler) => GameObject.AddMessageHandler(this, messageName, handler);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
