using System.Diagnostics.CodeAnalysis;

namespace Fieldmarch.Engine.SceneGraph;

/// <summary>Null-or-destroyed checks, the engine's answer to "is this reference still alive".</summary>
public static class ObjectExtensions
{
    /// <summary>True when the object is present and has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this GameObject? go) => go is not null && !go.IsDestroyed;

    /// <summary>True when the component is present and neither it nor its object has been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed && c.Owner is { IsDestroyed: false };
}
