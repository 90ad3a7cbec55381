namespace Fieldmarch.Engine.Services;

/// <summary>
/// World-wide services by type: engine systems (physics, navigation, fog…) and the device services the
/// host provides. Game code reaches scene services through its own container instead.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));

    public T Get<T>() where T : class =>
        TryGet<T>(out var s) ? s : throw new InvalidOperationException($"No service of type {typeof(T).Name} is registered in this world.");

    /// <summary>The registered service; fails naming the service and the installer that should have registered it.</summary>
    public T Get<T>(string installedBy) where T : class =>
        TryGet<T>(out var s) ? s : throw new InvalidOperationException($"No service of type {typeof(T).Name} is registered in this world: {installedBy} installs it.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var o)) { service = (T)o; return true; }
        service = null!;
        return false;
    }

    /// <summary>The registered service, or a new one made by <paramref name="create"/> and registered.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (TryGet<T>(out var s)) return s;
        s = create();
        Set(s);
        return s;
    }
}
