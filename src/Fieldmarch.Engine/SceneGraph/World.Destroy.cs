/*
 * Takes objects and components out of the world, at the end of the frame or at once. Destroy only
 * marks a target and queues it, or stores it with a due time; ProcessDestroys later moves due
 * entries into the queue and drains it through DestroyNow and DestroyComponentNow.
 * IsDestroyRequested is set first and hides the target from the world's finds, while IsDestroyed
 * follows only after the teardown hooks have run. A scene change uses the same path for its root
 * objects.
 */
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Engine.SceneGraph;

public sealed partial class World
{
    private readonly List<object> _destroyQueue = new();
    private readonly List<(object Target, double Time)> _delayedDestroys = new();
    private readonly List<object> _destroying = new();

    /// <summary>Destroys an object and its subtree at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go is null || go.IsDestroyed) return;
        // The target is not marked yet, so finds still return it until the time is up. One object
        // may have several entries; those that come due after its destruction stop at the check
        // above.
        if (delay > 0f) { _delayedDestroys.Add((go, Time.Time + delay)); return; }
        if (go.IsDestroyRequested) return;
        go.IsDestroyRequested = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Removes a component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(Component? c, float delay = 0f)
    {
        if (c is null || c.IsDestroyed) return;
        if (c is Transform) { Log.Error($"Cannot destroy the transform of '{c.GameObject.Name}'; destroy the object instead."); return; }
        if (delay > 0f) { _delayedDestroys.Add((c, Time.Time + delay)); return; }
        if (c.IsDestroyRequested) return;
        c.IsDestroyRequested = true;
        _destroyQueue.Add(c);
    }

    /// <summary>Destroys at once; for teardown and for code that must not see the object again this frame.</summary>
    public void DestroyImmediate(GameObject go) => DestroyNow(go);

    /// <summary>Removes a component at once.</summary>
    public void DestroyImmediate(Component c) => DestroyComponentNow(c, true);

    private void ProcessDestroys()
    {
        // Counts down because RemoveAt shifts later entries.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            // The tolerance lets an entry due at 2.0 go at 1.999995 and not wait a frame over
            // rounding.
            if (Time.Time + 1e-5 < at) continue;
            _delayedDestroys.RemoveAt(i);
            if (target is GameObject g) Destroy(g); else Destroy((Component)target);
        }
        // OnDestroy handlers may destroy more; keep going until the queue stays empty.
        while (_destroyQueue.Count > 0)
        {
            // The batch is copied out so that a hook calling Destroy adds to the emptied queue,
            // not to the list being enumerated, which would throw.
            _destroying.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroying)
            {
                if (target is GameObject go) DestroyNow(go);
                else DestroyComponentNow((Component)target, true);
            }
            _destroying.Clear();
        }
        CompactObjects();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyRequested = true;
        var children = go.Transform.ChildList;
        // Each nested call removes its child from this list, so counting down keeps the remaining
        // indexes valid. Children go while the parent's components are still in place.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);

        var comps = go.ComponentList;
        // The transform is skipped because the detach below needs it; passing false leaves the
        // component list unchanged during the walk.
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is not Transform) DestroyComponentNow(comps[i], false);

        go.Transform.Parent?.ChildList.Remove(go.Transform);
        go.IsDestroyed = true;
        go.Transform.IsDestroyed = true;
        Unregister(go);
    }

    private void DestroyComponentNow(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyRequested = true;
        var go = c.GameObject;
        if (c is Behaviour b)
        {
            if (b.EnabledState)
            {
                b.EnabledState = false;
                RemoveFromLists(b);
                Guard(b, static x => x.OnDisable(), "OnDisable");
            }
            Routines.StopAll(b);
            // A behaviour that never woke gets no OnDestroy, just as one that was not enabled gets
            // no OnDisable.
            if (b.Awoken) Guard(b, static x => x.OnDestroy(), "OnDestroy");
        }
        else if (c.NotifiedActive)
        {
            c.NotifiedActive = false;
            c.OnHierarchyActiveChanged(false);
        }
        try { c.OnDetached(); }
        catch (Exception e) { Log.Error($"Detaching {c} failed: {e}"); }
        go.RemoveMessageHandlers(c);
        c.IsDestroyed = true;
        if (removeFromObject) go.RemoveComponent(c);
    }

    /// <summary>Scene change: destroys every root object that is not marked to survive.</summary>
    internal void DestroySceneObjects()
    {
        ProcessDestroys();
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var go = _objects[i];
            // Only roots are picked, since DestroyNow reaches their descendants; a child's entry
            // may therefore be null by the time i gets to it.
            if (go is not null && go.Transform.Parent is null && !go.SurvivesSceneChange) DestroyNow(go);
        }
        CompactObjects();
        _delayedDestroys.RemoveAll(d => d.Target is GameObject { IsDestroyed: true } || d.Target is Component { IsDestroyed: true });
    }

    internal void SyncEngineComponent(Component c)
    {
        // While activation is deferred the object is only noted; SyncObject makes the same
        // comparison later.
        if (_deferDepth > 0) { Defer(c.GameObject); return; }
        bool active = c.GameObject.ActiveInHierarchy;
        if (c.NotifiedActive == active) return;
        c.NotifiedActive = active;
        c.OnHierarchyActiveChanged(active);
    }
}
