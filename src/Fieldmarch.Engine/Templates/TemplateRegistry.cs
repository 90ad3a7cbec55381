/*
 * Keeps builders under names and turns them into placed object trees. Register stores a template
 * in a dictionary, and the name-based Instantiate overloads resolve it through Get, which throws
 * for an unknown name, then pass it to the template-based ones. Those run the builder and place
 * its result inside one deferred-activation bracket on the world.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Templates;

/// <summary>The world's templates by name (or resource path) and the "create a copy" operations.</summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => _world = world;

    public Template Register(string name, Func<World, GameObject> build)
    {
        var t = new Template(name, build);
        // The indexer replaces an earlier template of the same name; names compare ordinally, so
        // case matters.
        _templates[name] = t;
        return t;
    }

    public void Register(Template template) => _templates[template.Name] = template;

    public bool Contains(string name) => _templates.ContainsKey(name);

    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    public Template Get(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    /// <summary>A copy under <paramref name="parent"/>, keeping the pose the builder gave it (relative to the parent).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        // Opened before the builder runs and closed in the finally, so a builder that throws can't
        // leave the bracket open.
        _world.BeginDeferredActivation();
        GameObject go;
        try
        {
            go = template.Build(_world);
            if (parent is not null) go.Transform.SetParent(parent, false);
        }
        finally { _world.EndDeferredActivation(); }
        return go;
    }

    /// <summary>A copy under <paramref name="parent"/> at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _world.BeginDeferredActivation();
        GameObject go;
        try
        {
            go = template.Build(_world);
            if (parent is not null) go.Transform.SetParent(parent, false);
            // Set after parenting, because SetParent with false keeps the local pose: with the
            // parent at x = 10, a world x of 3 set first would end at 13.
            go.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { _world.EndDeferredActivation(); }
        return go;
    }

    public GameObject Instantiate(string name, Transform? parent = null) => Instantiate(Get(name), parent);

    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(Get(name), position, rotation, parent);
}
