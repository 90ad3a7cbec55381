/*
 * Uses reflection to find which of the three per-frame callbacks a type overrides, and caches the
 * answer as combined flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fieldmarch.Engine.SceneGraph;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type.</summary>
internal static class CallbackOverrides
{
    [Flags]
    public enum Kind { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Behaviour.Update))) k |= Kind.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) k |= Kind.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) k |= Kind.LateUpdate;
        return k;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition test rejects a method that merely hides the callback with new; the
        // last test rejects the inherited empty body. An override in an intermediate base class
        // counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
