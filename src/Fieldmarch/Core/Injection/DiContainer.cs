using System.Collections.Concurrent;
using System.Reflection;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Injection;

/// <summary>
/// A scene's dependency container: service interfaces bound to components on named scene objects (or to
/// instances), and the filling of a component's <see cref="InjectAttribute"/> members from those bindings.
/// </summary>
public sealed class DiContainer
{
    private readonly World _world;
    private readonly Dictionary<Type, Func<object?>> _bindings = new();
    private readonly Dictionary<Type, object> _resolved = new();

    private static readonly ConcurrentDictionary<Type, MemberInfo[]> InjectMembers = new();

    public DiContainer(World world) => _world = world;

    /// <summary>Binds <typeparamref name="TService"/> to the component implementing it on the scene object named <paramref name="objectName"/>.</summary>
    public DiContainer BindToObject<TService>(string objectName) where TService : class
    {
        _bindings[typeof(TService)] = () =>
        {
            var go = _world.FindIncludingInactive(objectName);
            if (go is null)
            {
                Log.Error($"Cannot bind {typeof(TService).Name}: there is no scene object named '{objectName}'.");
                return null;
            }
            var service = go.GetComponent<TService>();
            if (service is null) Log.Error($"Cannot bind {typeof(TService).Name}: '{objectName}' has no component implementing it.");
            return service;
        };
        _resolved.Remove(typeof(TService));
        return this;
    }

    /// <summary>Binds <typeparamref name="TService"/> to an instance.</summary>
    public DiContainer BindInstance<TService>(TService instance) where TService : class
    {
        _bindings[typeof(TService)] = () => instance;
        _resolved[typeof(TService)] = instance;
        return this;
    }

    public bool IsBound(Type service) => _bindings.ContainsKey(service);

    /// <summary>The bound service, or null (logged) when it cannot be found.</summary>
    public TService? Resolve<TService>() where TService : class => (TService?)Resolve(typeof(TService));

    public object? Resolve(Type service)
    {
        if (_resolved.TryGetValue(service, out var cached))
        {
            if (cached is not Component c || c.Exists()) return cached;
            _resolved.Remove(service);
        }
        if (!_bindings.TryGetValue(service, out var factory))
        {
            Log.Error($"No binding for {service.Name} in this scene.");
            return null;
        }
        var value = factory();
        if (value is not null) _resolved[service] = value;
        return value;
    }

    /// <summary>Fills every <see cref="InjectAttribute"/> member of <paramref name="target"/> from the bindings.</summary>
    public void Inject(object target)
    {
        foreach (var member in MembersOf(target.GetType()))
        {
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var value = Resolve(type);
            if (value is null) continue;
            if (member is FieldInfo field) field.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
    }

    /// <summary>
    /// Reads the <see cref="InjectAttribute"/> members of <paramref name="type"/> now (once per type, kept for the
    /// run), so a later <see cref="Inject"/> of such an object does no reflection and allocates nothing.
    /// </summary>
    public static void Prepare(Type type) => MembersOf(type);

    private static MemberInfo[] MembersOf(Type type) => InjectMembers.GetOrAdd(type, static t =>
    {
        var list = new List<MemberInfo>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            list.AddRange(k.GetFields(flags).Where(m => m.IsDefined(typeof(InjectAttribute), false)));
            list.AddRange(k.GetProperties(flags).Where(m => m.CanWrite && m.IsDefined(typeof(InjectAttribute), false)));
        }
        return list.ToArray();
    });
}
