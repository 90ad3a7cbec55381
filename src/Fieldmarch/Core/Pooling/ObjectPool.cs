using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Core.Pooling;

/// <summary>
/// Reuses copies of a template for lists of UI items that come and go. There is no single-object release:
/// users release everything and take again what they still show.
/// </summary>
public class ObjectPool : Behaviour
{
    public Transform? _root;
    public Template? template;
    public int _cacheCount;
    public PoolLayerType _layer = PoolLayerType.Root;
    public bool _templateScale;
    public bool _templateRotate;

    protected readonly List<GameObject?> _items = new();
    protected bool _initialized;

    public Transform? Root => _root;

    public Template? Template => template;

    /// <summary>Every object the pool owns; active ones are in use.</summary>
    public IReadOnlyList<GameObject?> Items => _items;

    /// <summary>Deactivates every present entry and puts it back under the root.</summary>
    public virtual void ReleaseAll()
    {
        foreach (var go in _items)
        {
            if (!go.Exists()) continue;
            go.SetActive(false);
            if (_root is not null) go.Transform.SetParent(_root, false);
        }
    }

    /// <summary>A free object (made if none is free), activated.</summary>
    public virtual GameObject Get()
    {
        Fill();
        for (int i = 0; i < _items.Count; i++)
        {
            var go = _items[i];
            if (!go.Exists() || go.IsDestroyRequested)
            {
                var fresh = Create();
                _items[i] = fresh;
                return fresh;
            }
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
                return go;
            }
        }
        var made = Create();
        _items.Add(made);
        return made;
    }

    /// <summary>A free object, re-parented under <paramref name="parent"/>.</summary>
    public virtual GameObject Get(Transform parent)
    {
        var go = Get();
        go.Transform.SetParent(parent, false);
        return go;
    }

    public T? Get<T>() where T : class => Get().GetComponent<T>();

    public T? Get<T>(Transform parent) where T : class => Get(parent).GetComponent<T>();

    protected override void Start() => Fill();

    /// <summary>A new copy of the template, set up as the pool's settings say; not yet in the list.</summary>
    protected virtual GameObject Create()
    {
        if (template is null) throw new InvalidOperationException($"The pool on '{GameObject.Name}' has no template.");
        var go = World.Templates.Instantiate(template);
        var builtRotation = go.Transform.LocalRotation;
        var builtScale = go.Transform.LocalScale;
        if (_root is not null)
        {
            go.Transform.SetParent(_root, false);
            if (_layer == PoolLayerType.Root) go.Layer = _root.GameObject.Layer;
        }
        // A built copy already carries the template's own layer, so Template and None leave it as it is.
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = _templateRotate ? builtRotation : Quaternion.Identity;
        go.Transform.LocalScale = _templateScale ? builtScale : Vector3.One;
        go.SetActive(true);
        return go;
    }

    private void Fill()
    {
        if (_initialized) return;
        _initialized = true;
        int n = Math.Max(_items.Count, _cacheCount);
        for (int i = 0; i < n; i++)
        {
            if (i < _items.Count)
            {
                if (!_items[i].Exists()) _items[i] = Create();
            }
            else _items.Add(Create());
        }
        ReleaseAll();
    }
}
