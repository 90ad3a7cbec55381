/*
 * Moves behaviours through Awake, OnEnable, Start and OnDisable as their objects become active or
 * inactive, and keeps the lists the frame loop walks. Changes of activity or parent lead to
 * SyncBehaviour, which compares the wanted state with the recorded flags and runs only the hooks
 * still due, so repeating it is harmless. While _deferDepth is above zero, objects are only noted,
 * and EndDeferredActivation syncs them afterwards. Start comes later than OnEnable: it waits in
 * _pendingStart until the frame calls FlushStarts.
 */
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Engine.SceneGraph;

public sealed partial class World
{
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _fixedUpdate = new();
    private readonly BehaviourList _lateUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _deferred = new();
    private int _deferDepth;

    /// <summary>While building a template or scene, Awake and OnEnable wait until the whole tree exists.</summary>
    internal void BeginDeferredActivation() => _deferDepth++;

    internal void EndDeferredActivation()
    {
        // Deferrals nest: going from 2 to 1 returns here, and only 1 to 0 syncs the noted objects.
        if (--_deferDepth > 0) return;
        // A hook may open and close a deferral of its own, which syncs the whole list and clears
        // it; this loop then sees a count of 0 and ends, where a foreach would throw.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var go = _deferred[i];
            if (!go.IsDestroyed) SyncObject(go);
        }
        _deferred.Clear();
    }

    private void Defer(GameObject go) => _deferred.Add(go);

    /// <summary>Brings one behaviour's lifecycle in line with its object's activity and its enabled flag.</summary>
    internal void SyncBehaviour(Behaviour b)
    {
        var go = b.Owner;
        if (go is null || b.IsDestroyed) return;
        if (_deferDepth > 0) { Defer(go); return; }

        // Awake depends on the object's activity alone, so a disabled behaviour still wakes. The
        // flag is set before the call to keep a nested sync from waking it twice.
        if (!b.Awoken && go.ActiveInHierarchy)
        {
            b.Awoken = true;
            Guard(b, static x => x.Awake(), "Awake");
        }
        // Read again because Awake may have changed it.
        bool active = go.ActiveInHierarchy;
        bool shouldRun = active && b.Enabled && b.Awoken && !b.IsDestroyed;
        if (shouldRun && !b.EnabledState)
        {
            b.EnabledState = true;
            AddToLists(b);
            // PendingStart prevents a second entry when a behaviour is disabled and enabled again
            // before its Start.
            if (!b.Started && !b.PendingStart) { b.PendingStart = true; _pendingStart.Add(b); }
            Guard(b, static x => x.OnEnable(), "OnEnable");
        }
        else if (!shouldRun && b.EnabledState)
        {
            b.EnabledState = false;
            RemoveFromLists(b);
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }
        // Disabling just the behaviour leaves its routines running; an inactive object stops them.
        if (!active) Routines.StopAll(b);
    }

    private void SyncObject(GameObject go)
    {
        var comps = go.ComponentList;
        bool active = go.ActiveInHierarchy;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b) SyncBehaviour(b);
            else if (c.NotifiedActive != active && !c.IsDestroyed)
            {
                c.NotifiedActive = active;
                c.OnHierarchyActiveChanged(active);
            }
        }
    }

    private void SyncSubtree(GameObject go)
    {
        SyncObject(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child switched off itself was inactive before and stays so, hence nothing below it
            // can have changed.
            if (child.ActiveSelf) SyncSubtree(child);
        }
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        if (_deferDepth > 0) { Defer(go); return; }
        SyncSubtree(go);
    }

    internal void OnParentChanged(GameObject go, bool wasActive)
    {
        if (_deferDepth > 0) { Defer(go); return; }
        // A move between two active parents runs no hooks.
        if (go.ActiveInHierarchy != wasActive) SyncSubtree(go);
    }

    private void AddToLists(Behaviour b)
    {
        var kind = CallbackOverrides.Of(b.GetType());
        if ((kind & CallbackOverrides.Kind.Update) != 0) b.UpdateSlot = _update.Add(b);
        if ((kind & CallbackOverrides.Kind.FixedUpdate) != 0) b.FixedSlot = _fixedUpdate.Add(b);
        if ((kind & CallbackOverrides.Kind.LateUpdate) != 0) b.LateSlot = _lateUpdate.Add(b);
    }

    private void RemoveFromLists(Behaviour b)
    {
        // A slot of -1 means the behaviour is not in that list, so removing twice does nothing.
        if (b.UpdateSlot >= 0) { _update.RemoveAt(b.UpdateSlot); b.UpdateSlot = -1; }
        if (b.FixedSlot >= 0) { _fixedUpdate.RemoveAt(b.FixedSlot); b.FixedSlot = -1; }
        if (b.LateSlot >= 0) { _lateUpdate.RemoveAt(b.LateSlot); b.LateSlot = -1; }
    }

    private void FlushStarts()
    {
        // Starts may enable further behaviours; those are appended and started in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the entry is skipped below, so a behaviour disabled in the
            // meantime is queued again when next enabled.
            b.PendingStart = false;
            if (b.Started || !b.EnabledState || b.IsDestroyed) continue;
            b.Started = true;
            Guard(b, static x => x.Start(), "Start");
        }
        _pendingStart.Clear();
    }

    private void CompactLists()
    {
        // Entries can move here, so the stored slots must be rewritten or a later RemoveFromLists
        // would hit the wrong one.
        _update.Compact(static (b, slot) => b.UpdateSlot = slot);
        _fixedUpdate.Compact(static (b, slot) => b.FixedSlot = slot);
        _lateUpdate.Compact(static (b, slot) => b.LateSlot = slot);
    }

    /// <summary>Behaviours that receive Update now; for diagnostics and tests.</summary>
    public int UpdateCount => _update.Count;

    internal void TrackRoutine(Behaviour owner, Coroutine co) => (owner.OwnedRoutines ??= new List<Coroutine>(2)).Add(co);
}
