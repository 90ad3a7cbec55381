using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Finds the overlapping collider pairs at each fixed step and reports what changed since the previous one:
/// trigger enter and exit where either side is a trigger, collision enter and exit between solid colliders.
/// Only colliders that are triggers or whose objects listen are searched from, and only pairs with a listener on
/// at least one side are kept, so crowds of silent colliders cost nothing here. A partner that was disabled or
/// destroyed counts as having left.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _physics;
    private Dictionary<long, Pair> _current = new(256);
    private Dictionary<long, Pair> _previous = new(256);
    private readonly List<Event> _events = new(64);

    public ContactTracker(PhysicsWorld physics) => _physics = physics;

    public void Step()
    {
        EnsureRoom(_physics.Colliders.Count);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        FindPairs();
        _events.Clear();
        foreach (var (key, pair) in _current)
        {
            if (!_previous.TryGetValue(key, out var old)) _events.Add(new Event(pair, true));
            else if (old.Trigger != pair.Trigger)
            {
                _events.Add(new Event(old, false));
                _events.Add(new Event(pair, true));
            }
        }
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) _events.Add(new Event(pair, false));
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.Pair.A, e.Pair.B, e.Pair.Trigger, e.Enter);
            Deliver(e.Pair.B, e.Pair.A, e.Pair.Trigger, e.Enter);
        }
        _events.Clear();
    }

    private int _room;

    /// <summary>
    /// Keeps room for about as many pairs and events as there are colliders, so the maps grow as colliders arrive
    /// (units entering the map) instead of being rehashed in the middle of a fight when a volley of shots lands.
    /// </summary>
    private void EnsureRoom(int colliders)
    {
        if (colliders <= _room) return;
        _room = Math.Max(colliders, 2 * _room);
        _current.EnsureCapacity(_room);
        _previous.EnsureCapacity(_room);
        _events.EnsureCapacity(_room);
    }

    private void FindPairs()
    {
        var colliders = _physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var s = colliders[i];
            if (!s.WantsContacts) continue;
            var b = s.Bounds;
            int layer = s.GameObject.Layer;
            bool listens = s.Listens;
            var candidates = _physics.GatherCandidates(b.Min, b.Max);
            for (int k = 0; k < candidates.Count; k++)
            {
                var c = candidates[k];
                if (c == s || c.GameObject == s.GameObject) continue;
                // A pair that no side listens to would be delivered to nobody (a deer and its own food trigger).
                if (!listens && !c.Listens) continue;
                if (!_physics.LayersInteract(layer, c.GameObject.Layer)) continue;
                long key = s.Id < c.Id ? ((long)s.Id << 32) | (uint)c.Id : ((long)c.Id << 32) | (uint)s.Id;
                if (_current.ContainsKey(key) || !b.Intersects(c.Bounds) || !Touching(s, c)) continue;
                _current[key] = s.Id < c.Id ? new Pair(s, c, s.IsTrigger || c.IsTrigger) : new Pair(c, s, s.IsTrigger || c.IsTrigger);
            }
        }
    }

    private static bool Touching(Collider a, Collider b)
    {
        if (a is SphereCollider sa) return b.OverlapsSphere(sa.WorldCenter, sa.WorldRadius);
        if (b is SphereCollider sb) return a.OverlapsSphere(sb.WorldCenter, sb.WorldRadius);
        var shapeA = a.WorldShape;
        var shapeB = b.WorldShape;
        return Gjk.Intersects(shapeA, shapeB);
    }

    private static void Deliver(Collider self, Collider other, bool trigger, bool enter)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                if (trigger && c is ITriggerHandler t)
                {
                    if (enter) t.OnTriggerEnter(other);
                    else t.OnTriggerExit(other);
                }
                else if (!trigger && c is ICollisionHandler h)
                {
                    if (enter) h.OnCollisionEnter(other);
                    else h.OnCollisionExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{(trigger ? "Trigger" : "Collision")} {(enter ? "enter" : "exit")} of {c} failed: {e}");
            }
        }
    }

    private readonly record struct Pair(Collider A, Collider B, bool Trigger);

    private readonly record struct Event(Pair Pair, bool Enter);
}
